using Zelmar.Currency;

namespace Zelmar.Ads;

/// <summary>Ad readiness per place, show requests and their outcomes. Subscribers are notified in subscription order.</summary>
public interface IAdsManager
{
    event Action? RectChanged;
    event Action? RewardReady;
    event Action<PLACE>? RewardStarted;
    /// <summary>(place, custom reward text) when a rewarded ad earned its reward.</summary>
    event Action<PLACE, string?>? RewardCompleted;
    event Action<PLACE>? RewardErrorShowed;
    event Action<PLACE>? RewardCanceled;
    event Action? BannerShowed;
    event Action? InterstitialReady;
    event Action? InterstitialShowed;
    event Action? InterstitialClosed;

    void DisableAd();
    Dictionary<BANNER_POS, int>? GetBannerOffsets();
    bool IsAdsShowedNow();
    bool IsAnyInterstitialReady(PLACE adsPlaceName, bool increaseCounter);

    /// <summary>Whether an interstitial would show at the place now, counting nothing toward its click threshold.</summary>
    bool PeekInterstitialReady(PLACE adsPlaceName) => IsAnyInterstitialReady(adsPlaceName, false);
    void ShowInterstitial(PLACE adsPlaceName, Action? onShowed, Action? onClosed);
    string GetInterstitialCustomData(PLACE adsPlaceName);
    void ProlongInterstitialIntervalDelayTime(PLACE adsPlace);
    bool IsAnyRewardedReady(PLACE adsPlaceName);
    void ShowRewarded(PLACE adsPlaceName, string? customReward, Action? onSuccess, Action? onFailure);
    TimeSpan GetTimeForRewardedReady(PLACE adsPlaceName);
    string GetAdsPlaceRewardString(PLACE adsPlaceName);
    int GetAdsPlaceRewardInt(PLACE adsPlaceName);
    CurrencyReward[]? GetAdsPlaceRewardCurrency(PLACE adsPlaceName);
    string GetRewardCustomData(PLACE adsPlaceName);
    bool IsBannerReady(PLACE adsPlaceName);
    void ShowBanner(PLACE adsPlaceName);
    void HideBanners();
    bool IsBannerShowed();
    PLACE GetCurrentBannerAdsPlace();

    /// <summary>
    /// True when a banner request for the place is refused for good (banners off, place unknown or
    /// disabled, no platform), as opposed to a banner that is not loaded yet and is worth asking again.
    /// </summary>
    bool IsBannerRefusedForGood(PLACE adsPlaceName) => false;
}
