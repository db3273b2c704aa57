/*
 * Lets a test see how the game gets on when an interstitial is promised and shown but never
 * reports back. Readiness is always confirmed, and the show request is only written to a list, so
 * a caller that waits for a callback can go on only through a time limit of its own. Rewarded ads
 * and banners answer as unavailable.
 */
using Zelmar;
using Zelmar.Ads;
using Zelmar.Currency;

namespace Spoolwick.Tests.Levels;

/// <summary>An ad service that has an interstitial ready, takes the show request and never reports anything again.</summary>
internal sealed class SilentAds : IAdsManager
{
    /// <summary>
    /// Places in the order they were asked for; a test reads it to see who asked, and
    /// IsAdsShowedNow derives its answer from it.
    /// </summary>
    public readonly List<PLACE> InterstitialsAsked = [];

    /// <summary>
    /// The empty accessors drop the handler, so subscribing is allowed but nothing can ever be
    /// raised; the same holds for the events below.
    /// </summary>
    public event Action? RectChanged { add { } remove { } }
    public event Action? RewardReady { add { } remove { } }
    public event Action<PLACE>? RewardStarted { add { } remove { } }
    public event Action<PLACE, string?>? RewardCompleted { add { } remove { } }
    public event Action<PLACE>? RewardErrorShowed { add { } remove { } }
    public event Action<PLACE>? RewardCanceled { add { } remove { } }
    public event Action? BannerShowed { add { } remove { } }
    public event Action? InterstitialReady { add { } remove { } }
    public event Action? InterstitialShowed { add { } remove { } }
    public event Action? InterstitialClosed { add { } remove { } }

    public void DisableAd() { }
    public Dictionary<BANNER_POS, int>? GetBannerOffsets() => null;
    /// <summary>
    /// Turns true with the first request and stays so, since nothing here takes an entry out again.
    /// </summary>
    public bool IsAdsShowedNow() => InterstitialsAsked.Count > 0;
    public bool IsAnyInterstitialReady(PLACE adsPlaceName, bool increaseCounter) => true;
    /// <summary>
    /// Neither onShowed nor onClosed is kept or called, which is what leaves the caller waiting.
    /// </summary>
    public void ShowInterstitial(PLACE adsPlaceName, Action? onShowed, Action? onClosed) => InterstitialsAsked.Add(adsPlaceName);
    public string GetInterstitialCustomData(PLACE adsPlaceName) => "";
    public void ProlongInterstitialIntervalDelayTime(PLACE adsPlace) { }
    public bool IsAnyRewardedReady(PLACE adsPlaceName) => false;
    /// <summary>
    /// Calls neither callback, not even onFailure.
    /// </summary>
    public void ShowRewarded(PLACE adsPlaceName, string? customReward, Action? onSuccess, Action? onFailure) { }
    public TimeSpan GetTimeForRewardedReady(PLACE adsPlaceName) => TimeSpan.Zero;
    public string GetAdsPlaceRewardString(PLACE adsPlaceName) => "";
    public int GetAdsPlaceRewardInt(PLACE adsPlaceName) => 0;
    public CurrencyReward[]? GetAdsPlaceRewardCurrency(PLACE adsPlaceName) => null;
    public string GetRewardCustomData(PLACE adsPlaceName) => "";
    public bool IsBannerReady(PLACE adsPlaceName) => false;
    public void ShowBanner(PLACE adsPlaceName) { }
    public void HideBanners() { }
    public bool IsBannerShowed() => false;
    public PLACE GetCurrentBannerAdsPlace() => PLACE.Banner;
    public bool IsBannerRefusedForGood(PLACE adsPlaceName) => true;
}
