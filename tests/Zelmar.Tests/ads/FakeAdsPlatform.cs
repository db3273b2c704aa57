/*
 * Takes the place of the ad platform beneath AdsManager, so tests run the service's own logic
 * without a real ad network. The service asks for readiness and sends show commands here; commands
 * are only recorded, and the test then sends the notifications with Raise. A show without a
 * following Raise stays open.
 */
using Zelmar.Ads;

namespace Zelmar.Tests.ads;

/// <summary>An ad platform whose readiness the test sets and whose notifications the test raises.</summary>
internal sealed class FakeAdsPlatform : Engine.Behaviour, IAdsPlatform
{
    public bool InterstitialLoaded = true;
    public bool RewardedLoaded = true;
    public bool BannerLoaded = true;
    /// <summary>
    /// Holds bare method names without places or other arguments, unlike the service fake's
    /// entries.
    /// </summary>
    public readonly List<string> Calls = [];

    public event Action? RectChanged;
    public event Action? RewardReady;
    public event Action? RewardStarted;
    public event Action? RewardCompleted;
    public event Action? RewardErrorShowed;
    public event Action? RewardCanceled;
    public event Action? InterstitialReady;
    public event Action? InterstitialShowed;
    public event Action? InterstitialClosed;

    /// <summary>
    /// Notifications go by name so that test rows can script them as text, such as "RewardCanceled
    /// RewardCompleted" split at the blank.
    /// </summary>
    public void Raise(string notification)
    {
        switch (notification)
        {
            case "RectChanged": RectChanged?.Invoke(); break;
            case "RewardReady": RewardReady?.Invoke(); break;
            case "RewardStarted": RewardStarted?.Invoke(); break;
            case "RewardCompleted": RewardCompleted?.Invoke(); break;
            case "RewardErrorShowed": RewardErrorShowed?.Invoke(); break;
            case "RewardCanceled": RewardCanceled?.Invoke(); break;
            case "InterstitialReady": InterstitialReady?.Invoke(); break;
            case "InterstitialShowed": InterstitialShowed?.Invoke(); break;
            case "InterstitialClosed": InterstitialClosed?.Invoke(); break;
            // A misspelt name fails the test here rather than passing as a notification nobody
            // handled.
            default: throw new ArgumentException(notification);
        }
    }

    /// <summary>
    /// Compares whole entries, so "ShowBanner" does not match a longer name that contains it.
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    public void Init(bool rewardedEnabled, bool interstitialEnabled, bool bannerEnabled) => Calls.Add("Init");
    public bool IsInterstitialReady() => InterstitialLoaded;
    public void ShowInterstitial(PLACE adsPlaceName) => Calls.Add("ShowInterstitial");
    public bool IsRewardedReady() => RewardedLoaded;
    public void ShowRewarded(PLACE adsPlaceName) => Calls.Add("ShowRewarded");
    public bool IsBannerReady() => BannerLoaded;
    public void ShowBanner(BANNER_TYPE bannerType, BANNER_POS bannerPosition, PLACE adsPlaceName) => Calls.Add("ShowBanner");
    public void HideBanners() => Calls.Add("HideBanners");
    /// <summary>
    /// Null tells the service that there are no banner offsets.
    /// </summary>
    public Dictionary<BANNER_POS, int>? GetBannerOffset() => null;
    /// <summary>
    /// True even before Init is called, so a caller never has to wait for the platform to start.
    /// </summary>
    public bool isInitialized() => true;
}
