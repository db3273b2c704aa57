/*
 * Drives the interstitial, rewarded and banner units on the mediation SDK. OnSdkInitialized stores
 * the unit ids and then calls the Initialize methods, which subscribe to the SDK callbacks and,
 * for the two full-screen kinds, start the first load. After that the callbacks keep those units
 * loaded: a failed load is retried after a wait, a closed or undisplayable ad is replaced at once.
 * Callbacks hand their events to Queue for later delivery, while ShowInterstitial and ShowRewarded
 * raise theirs directly.
 */
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Platform.Ads;

namespace Zelmar.Ads;

public sealed partial class ApplovinAdsPlatform
{
    private void InitializeInterstitialAds()
    {
        Log.Info("ApplovinAdsPlatform InitializeInterstitialAds");
        var callbacks = Sdk.Callbacks;
        // Handlers are attached before the first load, so its result cannot arrive unheard.
        callbacks.OnInterstitialLoadedEvent += OnInterstitialLoadedEvent;
        callbacks.OnInterstitialLoadFailedEvent += OnInterstitialFailedEvent;
        callbacks.OnInterstitialAdFailedToDisplayEvent += InterstitialFailedToDisplayEvent;
        callbacks.OnInterstitialHiddenEvent += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        Log.Info("ApplovinAdsPlatform LoadInterstitial");
        // The id is empty until OnSdkInitialized has run, and stays so when the platform has no
        // such unit; nothing is loaded then.
        if (_interstitialUnitID.Length > 0) Sdk.LoadInterstitial(_interstitialUnitID);
    }

    private void OnInterstitialLoadedEvent(string unit)
    {
        Log.Info("ApplovinAdsPlatform OnInterstitialLoadedEvent");
        // Queue takes the delegate as it stands now: a handler subscribed between this point and
        // the delivery misses this notification.
        Queue(InterstitialReady);
    }

    private void OnInterstitialFailedEvent(string unit, int errorCode)
    {
        Log.Info("ApplovinAdsPlatform OnInterstitialFailedEvent");
        // The wait is in game seconds. Another failure comes back here, so the retries go on until
        // a load succeeds.
        StartRoutine(RetryAfter(LoadRetrySeconds, LoadInterstitial));
    }

    private void InterstitialFailedToDisplayEvent(string unit, int errorCode)
    {
        Log.Info("ApplovinAdsPlatform InterstitialFailedToDisplayEvent");
        // An ad that could not be displayed is reported as closed too, so code waiting for the
        // close goes on.
        LoadInterstitial();
        Queue(InterstitialClosed);
    }

    private void OnInterstitialDismissedEvent(string unit)
    {
        Log.Info("ApplovinAdsPlatform OnInterstitialDismissedEvent");
        LoadInterstitial();
        Queue(InterstitialClosed);
    }

    public bool IsInterstitialReady() => _interstitialUnitID.Length > 0 && Sdk.IsInterstitialReady(_interstitialUnitID);

    public void ShowInterstitial(PLACE adsPlaceName)
    {
        Log.Info("ApplovinAdsPlatform try ShowInterstetial");
        if (IsInterstitialReady())
        {
            // Raised before the SDK call and not queued, so subscribers have run by the time the
            // ad is asked to open.
            InterstitialShowed?.Invoke();
            Sdk.ShowInterstitial(_interstitialUnitID, adsPlaceName.ToString());
        }
        else
        {
            Log.Warning("ApplovinAdsPlatform Interstitial is not Ready but called ShowInterstetial!");
            // No ad opens, so no hidden callback will follow; the close is raised here instead,
            // before this method returns.
            InterstitialClosed?.Invoke();
        }
    }

    private void InitializeRewardedAds()
    {
        Log.Info("ApplovinAdsPlatform InitializeRewardedAds");
        var callbacks = Sdk.Callbacks;
        callbacks.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        callbacks.OnRewardedAdLoadFailedEvent += OnRewardedAdFailedEvent;
        callbacks.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
        callbacks.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        callbacks.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
        callbacks.OnRewardedAdHiddenEvent += OnRewardedAdDismissedEvent;
        callbacks.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        Log.Info("ApplovinAdsPlatform LoadRewardedAd");
        if (_rewardedUnitID.Length > 0) Sdk.LoadRewardedAd(_rewardedUnitID);
    }

    private void OnRewardedAdLoadedEvent(string unit)
    {
        Log.Info("ApplovinAdsPlatform OnRewardedAdLoadedEvent");
        Queue(RewardReady);
    }

    private void OnRewardedAdFailedEvent(string unit, int errorCode)
    {
        Log.Info("ApplovinAdsPlatform OnRewardedAdFailedEvent");
        StartRoutine(RetryAfter(LoadRetrySeconds, LoadRewardedAd));
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, int errorCode)
    {
        Log.Info("ApplovinAdsPlatform OnRewardedAdFailedToDisplayEvent");
        LoadRewardedAd();
        Queue(RewardErrorShowed);
    }

    private void OnRewardedAdDisplayedEvent(string unit) { }

    private void OnRewardedAdClickedEvent(string unit) { }

    private void OnRewardedAdDismissedEvent(string unit)
    {
        Log.Info("ApplovinAdsPlatform OnRewardedAdDismissedEvent");
        LoadRewardedAd();
        Queue(RewardCanceled);
    }

    private void OnRewardedAdReceivedRewardEvent(string unit, string label, int amount)
    {
        Log.Info("ApplovinAdsPlatform OnRewardedAdReceivedRewardEvent");
        Queue(RewardCompleted);
    }

    public bool IsRewardedReady() => _rewardedUnitID.Length > 0 && Sdk.IsRewardedAdReady(_rewardedUnitID);

    public void ShowRewarded(PLACE adsPlaceName)
    {
        Log.Info("ApplovinAdsPlatform ShowRewardedAd");
        // Unlike ShowInterstitial, this raises no event when nothing is loaded; the caller learns
        // it from IsRewardedReady.
        if (!IsRewardedReady()) return;
        RewardStarted?.Invoke();
        Sdk.ShowRewardedAd(_rewardedUnitID, adsPlaceName.ToString());
    }

    private void InitializeBannerAds()
    {
        var sdk = Sdk;
        sdk.CreateBanner(_bannerUnitID, BannerPosition.BottomCenter);
        sdk.Callbacks.OnBannerAdLoadedEvent += OnBannerAdLoadedEvent;
        sdk.SetBannerBackgroundColor(_bannerUnitID, Color.Black);
        // Set without waiting for the loaded callback: IsBannerReady tells that the banner exists,
        // not that it has content.
        _bannerCreated = true;
        Log.Info("ApplovinAdsPlatform InitializeBannerAds success");
    }

    private void OnBannerAdLoadedEvent(string unit) { }

    /// <summary>True once the banner has been created (after the SDK is initialised).</summary>
    public bool IsBannerReady() => _bannerCreated;

    public void ShowBanner(BANNER_TYPE bannerType, BANNER_POS bannerPosition, PLACE adsPlaceName)
    {
        Log.Info("ApplovinAdsPlatform ShowBanner ");
        if (_bannerUnitID.Length == 0)
        {
            Log.Warning("ApplovinAdsPlatform ShowBanner _bannerUnitID is null");
            return;
        }
        var place = adsPlaceName.ToString();
        Log.Info("ApplovinAdsPlatform MaxSdk.SetBannerPlacement - unitId:" + _bannerUnitID + ", adsPlaceName:" + place);
        Sdk.SetBannerPlacement(_bannerUnitID, place);
        Sdk.ShowBanner(_bannerUnitID);
        // The banner was created at the bottom centre, so BOTTOM is recorded whatever
        // bannerPosition asks for.
        _bannerShowedPosition = BANNER_POS.BOTTOM;
        _bannerShowed = true;
        Log.Info("ApplovinAdsPlatform _bannerShowed true");
        Queue(RectChanged);
    }

    public void HideBanners()
    {
        Log.Info("ApplovinAdsPlatform HideBanners ");
        if (_bannerUnitID.Length == 0) return;
        Sdk.HideBanner(_bannerUnitID);
        // _bannerShowed stays true; the NONE position alone brings both offsets back to 0.
        _bannerShowedPosition = BANNER_POS.NONE;
        Queue(RectChanged);
    }

    public Dictionary<BANNER_POS, int>? GetBannerOffset()
    {
        var baseHeight = Application.IsEditor ? EditorBannerHeight : Sdk.IsTablet() ? TabletBannerHeight : PhoneBannerHeight;
        // Scales density-independent pixels to screen pixels, rounding down: at 1.5 times
        // BaselineDpi a phone's 55 gives 82.5, hence 82.
        var offset = (int)MathF.Floor(baseHeight * World.Current.Screen.Dpi / MaxSdk.BaselineDpi);
        return new Dictionary<BANNER_POS, int>
        {
            [BANNER_POS.TOP] = _bannerShowedPosition == BANNER_POS.TOP && _bannerShowed ? offset : 0,
            [BANNER_POS.BOTTOM] = _bannerShowedPosition == BANNER_POS.BOTTOM && _bannerShowed ? offset : 0,
        };
    }
}
