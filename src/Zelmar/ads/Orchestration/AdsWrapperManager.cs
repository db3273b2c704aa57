/*
 * Runs full-screen ads as routines on MonoHelper and keeps one state for rewarded ads and one for
 * interstitials. Initialize must come first, since it looks up the ad service and starts the
 * banner routine; until the service is found, requests fail through their callback. A show routine
 * subscribes to the service's events, requests the ad and waits while the handlers move the state.
 * It then unsubscribes, calls back and, one frame later, sets the state to Empty, which means free
 * for the next request.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;
using Zelmar.Ads;
using Zelmar.Currency;
using Zelmar.Utils;

namespace Zelmar.Wrappers;

/// <summary>
/// Turns one full-screen ad request into a routine that waits frame by frame until the ad has ended and
/// then calls back once. A request the ad service refuses ends its routine with a failure result; an
/// interstitial asked for during a rewarded flow is refused with a failure callback. The banner request
/// of <see cref="Initialize"/> is repeated while the banner is only not loaded yet.
/// </summary>
public sealed class AdsWrapperManager
{
    /// <summary>Real seconds between two banner requests while the banner is not loaded yet.</summary>
    public const float BannerRetrySeconds = 1f;

    private static AdsWrapperManager? _instance;

    /// <summary>
    /// The reset registered here drops the instance, so the next use of Instance makes a new object
    /// with Empty states, which needs Initialize again.
    /// </summary>
    static AdsWrapperManager() => ProcessState.Register(typeof(AdsWrapperManager), static () =>
    {
        _instance = null;
        ChangeTimeScaleOnShow = false;
    });

    /// <summary>
    /// Also serves as the lock: a rewarded request is accepted only at Empty, and any other value
    /// keeps interstitials out as well.
    /// </summary>
    private AdsShowState _rewardAdState = AdsShowState.Empty;
    private AdsShowState _interstitialState = AdsShowState.Empty;
    private bool _initialized;
    private IAdsManager? _adsManager;
    /// <summary>
    /// Number of the latest rewarded request. The failure callback compares it with its own number,
    /// so a late answer to an older request cannot end a newer flow.
    /// </summary>
    private int _rewardRequest;
    private int _interstitialRequest;

    /// <summary>When true the game speed is 0 while an ad shows; nothing in the game sets it.</summary>
    public static bool ChangeTimeScaleOnShow { get; set; }

    /// <summary>The single object, made on first use.</summary>
    public static AdsWrapperManager Instance => _instance ??= new AdsWrapperManager();

    public AdsShowState RewardAdState => _rewardAdState;

    public AdsShowState InterstitialState => _interstitialState;

    /// <summary>Runs once: fetches the ad service and puts up the banner of <paramref name="bannerPlace"/>.</summary>
    public void Initialize(PLACE bannerPlace)
    {
        // Later calls do nothing, even with another banner place.
        if (_initialized) return;
        _initialized = true;
        // May still find nothing; BannerRoutine then goes on looking and fills the field for the
        // show methods too.
        _adsManager = ServiceLocator.Get<IAdsManager>();
        MonoHelper.Initialize();
        MonoHelper.StartCoroutine(BannerRoutine(bannerPlace));
        Log.Info("AdsWrapperManager initialized, json:" + (_adsManager is AdsManager ads ? RecordWriter.Write(ads.GetSerializableSettings()) : ""));
    }

    public void ShowRewardAds(PLACE place, Action<AdsCallbackResult>? callback)
    {
        if (_adsManager is not null && _rewardAdState == AdsShowState.Empty)
        {
            // Set before the routine starts, so a second request in the same frame already finds
            // the flow taken.
            _rewardAdState = AdsShowState.Started;
            MonoHelper.StartCoroutine(RewardedRoutine(place, callback));
            return;
        }
        Log.Info("AdsWrapperManager: ShowReward Show failed, place: " + place + " adsManager: " + (_adsManager?.ToString() ?? ""));
        // The callback receives the state that caused the refusal, because it is called before the
        // state is reset.
        callback?.Invoke(new AdsCallbackResult(place, false, _rewardAdState));
        _rewardAdState = AdsShowState.Empty;
    }

    public void ShowInterstitialAds(PLACE place, Action<AdsCallbackResult>? callback)
    {
        // Checked before the interstitial's own state, which this refusal reports but leaves
        // unchanged.
        if (_rewardAdState != AdsShowState.Empty)
        {
            Log.Info("AdsWrapperManager: Cannot run interstitial, RewardAd state: " + _rewardAdState);
            callback?.Invoke(new AdsCallbackResult(place, false, _interstitialState));
            return;
        }
        if (_adsManager is not null && _interstitialState == AdsShowState.Empty)
        {
            MonoHelper.StartCoroutine(InterstitialRoutine(place, callback));
            return;
        }
        Log.Info("AdsWrapperManager: ShowInterstitial Show failed, place: " + place + " adsManager: " + (_adsManager?.ToString() ?? ""));
        callback?.Invoke(new AdsCallbackResult(place, false, _interstitialState));
        _interstitialState = AdsShowState.Empty;
    }

    public CurrencyReward[]? GetAdsRewards(PLACE place) => _adsManager?.GetAdsPlaceRewardCurrency(place);

    public int GetAdsReward(PLACE place) => _adsManager?.GetAdsPlaceRewardInt(place) ?? 0;

    public void SetInterstitialInterval(PLACE place) => _adsManager?.ProlongInterstitialIntervalDelayTime(place);

    public bool IsRewardAdsReadyToShow(PLACE place)
    {
        if (_adsManager is not null && _adsManager.IsAnyRewardedReady(place)) return true;
        Log.Info("AdsWrapperManager: reward ads place-" + place + " not ready");
        return false;
    }

    /// <summary>
    /// With increaseCounter true the check is a counted one, so call it once per occasion and not
    /// every frame.
    /// </summary>
    public bool IsInterstitialAdsReadyToShow(PLACE place, bool increaseCounter)
    {
        if (_adsManager is not null && _adsManager.IsAnyInterstitialReady(place, increaseCounter)) return true;
        Log.Info("AdsWrapperManager: interstitial ads place-" + place + " not ready");
        return false;
    }

    private IEnumerator BannerRoutine(PLACE place)
    {
        // Looks once per frame until the ad service is registered; nothing is requested before
        // that.
        while (_adsManager is null)
        {
            _adsManager = ServiceLocator.Get<IAdsManager>();
            yield return null;
        }
        // A banner that is only not loaded yet (the SDK still starting) is asked for again until it is up.
        while (true)
        {
            _adsManager.ShowBanner(place);
            // ShowBanner returns no result, so success is read from IsBannerShowed. A refusal that
            // will not change, such as a disabled place, ends the loop instead of repeating the
            // request forever.
            if (_adsManager.IsBannerShowed() || _adsManager.IsBannerRefusedForGood(place)) break;
            // Real time, so the retries go on while the game speed is 0.
            yield return new WaitForSecondsRealtime(BannerRetrySeconds);
        }
        yield return null;
    }

    private IEnumerator RewardedRoutine(PLACE place, Action<AdsCallbackResult>? callback)
    {
        // The local keeps one object for the whole flow, so the handlers are removed from the
        // service they were added to.
        var ads = _adsManager!;
        var request = ++_rewardRequest;
        // Subscribed before the request, because the service may answer within the ShowRewarded
        // call and that notice would otherwise be lost.
        ads.RewardCompleted += OnRewardCompleted;
        ads.RewardCanceled += OnRewardCanceled;
        ads.RewardStarted += OnRewardStarted;
        ads.RewardReady += OnRewardReady;
        ads.RewardErrorShowed += OnRewardErrorShowed;
        // A refusal calls the failure callback while the flow is still at Started: the flow ends as an error.
        ads.ShowRewarded(place, "", null, () =>
        {
            // Only a flow still at Started becomes an error; an outcome already written by a
            // handler is kept.
            if (request == _rewardRequest && _rewardAdState == AdsShowState.Started) _rewardAdState = AdsShowState.Error;
        });
        PauseGame();
        var result = true;
        var showing = true;
        // At least one frame passes before the outcome is read, even when the answer came at once.
        yield return null;

        while (true)
        {
            // The editor does not wait for an ad: the flow ends after the first frame, with
            // success only if the state is already Complete or Closed.
            if (Application.IsEditor || _rewardAdState is AdsShowState.Canceled or AdsShowState.Complete or AdsShowState.Closed)
            {
                showing = false;
                result = _rewardAdState is AdsShowState.Complete or AdsShowState.Closed;
            }
            // Error ends the wait as well. It covers both a refusal and an ad that failed while
            // showing.
            if (_rewardAdState == AdsShowState.Error)
            {
                result = false;
                showing = false;
            }
            if (!showing) break;
            yield return null;
        }

        // Removed before the callback; a handler left behind would run twice for each notice of
        // the next flow.
        ads.RewardCompleted -= OnRewardCompleted;
        ads.RewardCanceled -= OnRewardCanceled;
        ads.RewardStarted -= OnRewardStarted;
        ads.RewardReady -= OnRewardReady;
        ads.RewardErrorShowed -= OnRewardErrorShowed;
        Log.Info("AdsWrapperManager: show reward ads place-" + place + " success:" + (result ? "True" : "False") + " state: " + _rewardAdState);
        // The end state stays in place during the callback and one frame more, so a rewarded
        // request made from inside the callback is refused.
        callback?.Invoke(new AdsCallbackResult(place, result, _rewardAdState));
        yield return null;
        _rewardAdState = AdsShowState.Empty;
    }

    private IEnumerator InterstitialRoutine(PLACE place, Action<AdsCallbackResult>? callback)
    {
        var ads = _adsManager!;
        var request = ++_interstitialRequest;
        var refused = false;
        ads.InterstitialClosed += OnInterstitialClosed;
        ads.InterstitialReady += OnInterstitialReady;
        ads.InterstitialShowed += OnInterstitialShowed;
        // The closed callback before any close notification means the ad service refused the request.
        ads.ShowInterstitial(place, null, () =>
        {
            // The request number guards against a late callback of an older interstitial, which
            // would otherwise mark the current one as refused.
            if (request == _interstitialRequest && _interstitialState != AdsShowState.Closed) refused = true;
        });
        PauseGame();
        yield return null;

        while (!Application.IsEditor && _interstitialState != AdsShowState.Closed && !refused) yield return null;

        ads.InterstitialClosed -= OnInterstitialClosed;
        ads.InterstitialReady -= OnInterstitialReady;
        ads.InterstitialShowed -= OnInterstitialShowed;
        // A refused request gets no close notice, and that is what normally resumes the game, so
        // it is done here.
        if (refused) ResumeGame();
        // Success means not refused: it covers a closed ad and also the editor, where the wait
        // ends after one frame.
        callback?.Invoke(new AdsCallbackResult(place, !refused, _interstitialState));
        Log.Info("AdsWrapperManager: show interstitial ads place-" + place + (refused ? " refused" : " success") + " , state: " + _interstitialState);
        yield return null;
        _interstitialState = AdsShowState.Empty;
    }

    private void OnRewardStarted(PLACE place)
    {
        Log.Info("AdsWrapperManager: Reward ads started " + place);
        // ShowRewardAds has already set Started, so in the usual order the notice only confirms
        // it.
        _rewardAdState = AdsShowState.Started;
    }

    private void OnRewardCompleted(PLACE place, string? _)
    {
        Log.Info("AdsWrapperManager: Reward ads complete " + place);
        _rewardAdState = AdsShowState.Complete;
        ResumeGame();
    }

    private void OnRewardCanceled(PLACE place)
    {
        Log.Info("AdsWrapperManager: Reward ads canceled " + place);
        _rewardAdState = AdsShowState.Canceled;
        ResumeGame();
    }

    private void OnRewardErrorShowed(PLACE place)
    {
        Log.Info("AdsWrapperManager: Reward ads error " + place);
        _rewardAdState = AdsShowState.Error;
        ResumeGame();
    }

    private void OnRewardReady() => Log.Info("AdsWrapperManager: Reward ads ready ");

    private void OnInterstitialReady() => Log.Info("AdsWrapperManager: interstitial ads ready!");

    private void OnInterstitialShowed()
    {
        Log.Info("AdsWrapperManager: interstitial ads showed!");
        _interstitialState = AdsShowState.Started;
    }

    private void OnInterstitialClosed()
    {
        Log.Info("AdsWrapperManager: interstitial ads closed!");
        _interstitialState = AdsShowState.Closed;
        ResumeGame();
    }

    /// <summary>
    /// Leaves the editor out because flows there end after a frame without waiting for the notice
    /// that would resume the game.
    /// </summary>
    private static void PauseGame()
    {
        if (ChangeTimeScaleOnShow && !Application.IsEditor) Time.TimeScale = 0f;
    }

    /// <summary>
    /// Writes a fixed speed of 1, so a repeated call, such as for two notices of one ad, changes
    /// nothing more.
    /// </summary>
    private static void ResumeGame()
    {
        if (ChangeTimeScaleOnShow) Time.TimeScale = 1f;
    }
}
