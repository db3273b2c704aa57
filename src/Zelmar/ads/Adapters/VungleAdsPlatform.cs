/*
 * Fills the ad platform interface where no SDK is present, so callers need no special case for it.
 * Each operation goes through one of the two Warn overloads, which log the same message; the
 * second also passes back the fixed answer. Only ShowRewarded raises an event, and no state is
 * kept between calls.
 */
using Engine;
using Engine.Logging;

namespace Zelmar.Ads;

/// <summary>An ad platform built without its SDK: every operation warns and answers with a fixed value.</summary>
public sealed class VungleAdsPlatform : Behaviour, IAdsPlatform
{
    private const string Missing = "VungleAdsPlatform: Missed SDK_VUNGLE_ADS in script defined symbols or not work in editor mode, or not works with this platform";

    public PlatformConfig[] PlatformConfigs = [];

    /// <summary>One platform's ids (not read by this build).</summary>
    [Serializable]
    public struct PlatformConfig
    {
        public RuntimePlatform Platform;
        public string AppId;
        public string InterstitialUnit;
        public string RewardedUnit;
        public string BannerUnit;
    }

#pragma warning disable CS0067 // a platform without an SDK never raises these
    public event Action? RectChanged;
    public event Action? RewardReady;
    public event Action? RewardStarted;
    public event Action? RewardErrorShowed;
    public event Action? RewardCanceled;
    public event Action? InterstitialReady;
    public event Action? InterstitialShowed;
    public event Action? InterstitialClosed;
#pragma warning restore CS0067
    public event Action? RewardCompleted;

    public void Init(bool rewardedEnabled, bool interstitialEnabled, bool bannerEnabled) => Warn();

    public bool isInitialized() => Warn(false);

    /// <summary>
    /// Answers true although isInitialized answers false, so a caller that checks only readiness
    /// goes on to the show call.
    /// </summary>
    public bool IsInterstitialReady() => Warn(true);

    public void ShowInterstitial(PLACE adsPlaceName) => Warn();

    public bool IsRewardedReady() => Warn(true);

    /// <summary>Reports the reward at once: no ad, no start.</summary>
    public void ShowRewarded(PLACE adsPlaceName)
    {
        Warn();
        // Runs the subscribers inside this call, so they have finished before ShowRewarded
        // returns; RewardStarted does not come first.
        RewardCompleted?.Invoke();
    }

    public bool IsBannerReady() => Warn(false);

    public void ShowBanner(BANNER_TYPE bannerType, BANNER_POS bannerPosition, PLACE adsPlaceName) => Warn();

    public void HideBanners() => Warn();

    public Dictionary<BANNER_POS, int>? GetBannerOffset()
    {
        Warn();
        // Null rather than a dictionary of zeros: callers must check before they look up a
        // position.
        return null;
    }

    private static void Warn() => Log.Warning(Missing);

    private static bool Warn(bool answer)
    {
        Log.Warning(Missing);
        return answer;
    }
}
