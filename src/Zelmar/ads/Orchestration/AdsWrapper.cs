/*
 * Runs one delayed ad flow at a time for the places listed in its settings. ShowAds finds the
 * place's AdsData, checks readiness and starts DelayedShow, which waits, shows the ad, waits again
 * and calls back. For a rewarded ad that routine watches _rewardAdState, which the event handlers
 * write, so the component must be subscribed while a flow runs. The same flags tell
 * OnApplicationPause whether an interstitial may be shown when the app returns.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;
using Zelmar.Ads;
using Zelmar.Currency;

namespace Zelmar.Wrappers;

/// <summary>
/// A scene component that shows the ads of its authored places with a delay before the show and before
/// the callback, can put up a banner when it starts, and can show an interstitial when the app returns
/// from the background. A rewarded ad that fails with an error ends its wait like a cancel.
/// </summary>
public sealed class AdsWrapper : Behaviour
{
    [Authored] private List<AdsData> _adsSettings = [];
    [Authored] private PLACE _bannerPlace = PLACE.Banner;
    [Authored] private PLACE _onPausePlace = PLACE.Loading;
    [Authored] private bool _activateBanner = false;
    [Authored] private bool _activateOnPause;

    /// <summary>
    /// The authored value of _activateOnPause, kept because ShowAds switches that field off during
    /// a flow and it has to be put back afterwards.
    /// </summary>
    private bool _adsOnPause;
    private PLACE _lastAdsPlace = PLACE.Project;
    private IAdsManager? _adsManager;
    /// <summary>
    /// Covers this component's own interstitial from the accepted request on, so it is already true
    /// during the start delay, before any ad is up.
    /// </summary>
    private bool _interstitialShowing;
    // Any interstitial of the game, from its showed notice to its close, not only this component's own.
    private bool _interstitialUp;
    /// <summary>
    /// The handlers write only end states; Empty therefore also covers a rewarded ad that is still
    /// running.
    /// </summary>
    private AdsShowState _rewardAdState = AdsShowState.Empty;
    private RoutineHandle? _delayRoutine;
    private bool _subscribed;

    public PLACE LastAdsPlace => _lastAdsPlace;

    protected override void Awake()
    {
        _adsOnPause = _activateOnPause;
        _adsManager = ServiceLocator.Get<IAdsManager>();
    }

    protected override void Start()
    {
        if (_activateBanner && _adsManager is not null) StartRoutine(WaitAndShowBanner());
    }

    protected override void OnEnable()
    {
        // The service is looked up once, in Awake. The _subscribed flag keeps adding and removing
        // handlers in pairs, so no notice is handled twice.
        if (_adsManager is null || _subscribed) return;
        _adsManager.InterstitialClosed += OnInterstitialClosed;
        _adsManager.InterstitialReady += OnInterstitialReady;
        _adsManager.InterstitialShowed += OnInterstitialShowed;
        _adsManager.RewardCompleted += OnRewardCompleted;
        _adsManager.RewardCanceled += OnRewardCanceled;
        _adsManager.RewardStarted += OnRewardStarted;
        _adsManager.RewardReady += OnRewardReady;
        _adsManager.RewardErrorShowed += OnRewardErrorShowed;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_adsManager is null || !_subscribed) return;
        _adsManager.InterstitialClosed -= OnInterstitialClosed;
        _adsManager.InterstitialReady -= OnInterstitialReady;
        _adsManager.InterstitialShowed -= OnInterstitialShowed;
        _adsManager.RewardCompleted -= OnRewardCompleted;
        _adsManager.RewardCanceled -= OnRewardCanceled;
        _adsManager.RewardStarted -= OnRewardStarted;
        _adsManager.RewardReady -= OnRewardReady;
        _adsManager.RewardErrorShowed -= OnRewardErrorShowed;
        _subscribed = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        // An ad flow of this component that has not finished has priority over the interstitial
        // for returning.
        if (!_activateOnPause || _rewardAdState != AdsShowState.Empty || _interstitialShowing || _adsManager is null) return;
        // Coming back while an ad is still up (it may be what sent the app away) shows nothing over it.
        if (_interstitialUp || _adsManager.IsAdsShowedNow()) return;
        if (!_adsManager.IsAnyInterstitialReady(_onPausePlace, false)) return;
        Log.Info("AdsWrapper: OnRestore Interstitial place: " + _onPausePlace);
        _adsManager.ShowInterstitial(_onPausePlace, null, null);
    }

    public void AddAdSetting(AdsData data) => _adsSettings.Add(data);

    public CurrencyReward[]? GetAdsRewards(PLACE place) => _adsManager?.GetAdsPlaceRewardCurrency(place);

    public int GetAdsReward(PLACE place) => _adsManager?.GetAdsPlaceRewardInt(place) ?? 0;

    public void SetInterstitialInterval(PLACE place) => _adsManager?.ProlongInterstitialIntervalDelayTime(place);

    public bool IsAdsReadyToShow(PLACE place)
    {
        var data = Find(place);
        if (data is null || _adsManager is null) return false;
        // With increaseCounter set, asking about an interstitial is itself a counted check, and
        // ShowAds makes its own check again.
        return data.adsType == AdsType.Interstitial ? _adsManager.IsAnyInterstitialReady(place, data.increaseCounter) : _adsManager.IsAnyRewardedReady(place);
    }

    public void ShowAds(PLACE place, Action<PLACE, bool>? callback)
    {
        // Off during the flow, so that coming back from its ad does not ask for another
        // interstitial; DelayedShow puts the authored value back at its end.
        _activateOnPause = false;
        try
        {
            var data = Find(place);
            if (data is not null)
            {
                _lastAdsPlace = data.place;
                Log.Info("AdsWrapper: showads place-" + place);
                if (_adsManager is null)
                {
                    Log.Info("AdsWrapper: showads place-" + place + " failed");
                    callback?.Invoke(place, false);
                    return;
                }
                // Only one flow is kept: a new request stops the routine of the earlier one, which
                // then does not reach its callback.
                StopRoutine(_delayRoutine);
                if (data.adsType == AdsType.Interstitial && _adsManager.IsAnyInterstitialReady(place, data.increaseCounter))
                {
                    // Set before the routine starts, because the app may be paused and resumed
                    // within StartAdsDelay.
                    _interstitialShowing = true;
                    _delayRoutine = StartRoutine(DelayedShow(data, callback));
                    return;
                }
                if (data.adsType == AdsType.Reward && _adsManager.IsAnyRewardedReady(place))
                {
                    _delayRoutine = StartRoutine(DelayedShow(data, callback));
                    return;
                }
            }
        }
        catch (Exception e)
        {
            // An exception from the lookup or the readiness check is logged and then ends like a
            // refused request, with a false result.
            Log.Error("AdsWrapper error: " + e.Message);
        }
        Log.Info("AdsWrapper: showads failed, no AdsData found");
        callback?.Invoke(_lastAdsPlace, false);
        // A refused request has no routine that would restore the pause setting later, so it is
        // restored here.
        _activateOnPause = _adsOnPause;
    }

    /// <summary>
    /// The first entry for a place wins, so a second one with the same place has no effect; null
    /// entries are skipped.
    /// </summary>
    private AdsData? Find(PLACE place)
    {
        foreach (var data in _adsSettings)
            if (data is not null && data.place == place) return data;
        return null;
    }

    /// <summary>
    /// Asks every frame and shows the banner once, as soon as it is ready. Start runs this only
    /// when the ad service exists.
    /// </summary>
    private IEnumerator WaitAndShowBanner()
    {
        while (!_adsManager!.IsBannerReady(_bannerPlace)) yield return null;
        _adsManager.ShowBanner(_bannerPlace);
    }

    /// <summary>
    /// With StartAdsDelay 0.5 and CallbackDelay 1, the ad is requested at 0.5 s. An interstitial
    /// calls back at about 1.5 s, whether or not it has been closed; a rewarded ad that ends at 30
    /// s calls back at about 31 s.
    /// </summary>
    private IEnumerator DelayedShow(AdsData data, Action<PLACE, bool>? callback)
    {
        yield return new WaitForSeconds(data.StartAdsDelay);
        var result = true;
        if (data.adsType == AdsType.Reward)
        {
            _adsManager!.ShowRewarded(data.place, "", null, null);
            while (_rewardAdState is not (AdsShowState.Canceled or AdsShowState.Complete or AdsShowState.Closed or AdsShowState.Error)) yield return null;
            // Canceled and Error end the wait too, but give a false result.
            result = _rewardAdState is AdsShowState.Complete or AdsShowState.Closed;
        }
        else
        {
            _adsManager!.ShowInterstitial(data.place, null, null);
        }
        yield return new WaitForSeconds(data.CallbackDelay);
        Log.Info("AdsWrapper: showads place-" + data.place + " success");
        callback?.Invoke(data.place, result);
        // The flow's marks are cleared only after the callback, so while it runs the flow still
        // counts as unfinished.
        _interstitialShowing = false;
        _rewardAdState = AdsShowState.Empty;
        // Three more frames pass before the pause setting returns, so a resume notice that comes
        // just after the ad still finds it off.
        for (var i = 0; i < 3; i++) yield return null;
        _activateOnPause = _adsOnPause;
    }

    /// <summary>
    /// Raised for any interstitial, so it clears both the mark of this component's own request and
    /// the game-wide one.
    /// </summary>
    private void OnInterstitialClosed()
    {
        Log.Info("AdsWrapper: interstial ads closed!");
        _interstitialShowing = false;
        _interstitialUp = false;
    }

    private void OnInterstitialReady() => Log.Info("AdsWrapper: interstial ads ready!");

    private void OnInterstitialShowed()
    {
        Log.Info("AdsWrapper: interstial ads showed!");
        _interstitialUp = true;
    }

    private void OnRewardCompleted(PLACE place, string? _)
    {
        Log.Info("AdsWrapper: Reward ads complete " + place);
        _rewardAdState = AdsShowState.Complete;
    }

    private void OnRewardCanceled(PLACE place)
    {
        Log.Info("AdsWrapper: Reward ads canceled " + place);
        _rewardAdState = AdsShowState.Canceled;
    }

    private void OnRewardStarted(PLACE place) => Log.Info("AdsWrapper: Reward ads started " + place);

    private void OnRewardReady() => Log.Info("AdsWrapper: Reward ads ready ");

    private void OnRewardErrorShowed(PLACE place)
    {
        Log.Info("AdsWrapper: Reward ads error " + place);
        _rewardAdState = AdsShowState.Error;
    }
}
