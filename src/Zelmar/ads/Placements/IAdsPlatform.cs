namespace Zelmar.Ads;

/// <summary>
/// An ad network adapter as the ad service sees it. Notifications come on the main thread; a rewarded
/// show notifies <see cref="RewardStarted"/> before its completion, cancel or error.
/// </summary>
public interface IAdsPlatform
{
    /// <summary>The banner area changed (a banner was shown or hidden).</summary>
    event Action? RectChanged;
    event Action? RewardReady;
    event Action? RewardStarted;
    event Action? RewardCompleted;
    event Action? RewardErrorShowed;
    event Action? RewardCanceled;
    event Action? InterstitialReady;
    event Action? InterstitialShowed;
    /// <summary>The interstitial closed, or could not be shown.</summary>
    event Action? InterstitialClosed;

    /// <summary>Starts the SDK and loads the enabled kinds of ad.</summary>
    void Init(bool rewardedEnabled, bool interstitialEnabled, bool bannerEnabled);
    bool IsInterstitialReady();
    void ShowInterstitial(PLACE adsPlaceName);
    bool IsRewardedReady();
    void ShowRewarded(PLACE adsPlaceName);
    bool IsBannerReady();
    void ShowBanner(BANNER_TYPE bannerType, BANNER_POS bannerPosition, PLACE adsPlaceName);
    void HideBanners();
    /// <summary>Pixels the banner takes at each screen edge; may be null.</summary>
    Dictionary<BANNER_POS, int>? GetBannerOffset();
    bool isInitialized();
}
