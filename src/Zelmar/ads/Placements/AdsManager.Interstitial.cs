/*
 * Decides whether an interstitial may show at a place and carries one show from request to close.
 * A request passes the enabled switch, the global rest timer and the place's records in
 * InterstitialPlaceChecks, then the platform's own readiness, before the platform is asked to
 * show. The place and both callbacks wait in shared fields until the platform's notifications
 * reach OnInterstitialShowed and OnInterstitialClosed, so one show is tracked at a time.
 */
using Engine.Logging;

namespace Zelmar.Ads;

public sealed partial class AdsManager
{
    public const string EventInterstitialShowed = "zm_ads_insterstitial_showed";
    public const string EventInterstitialClosed = "zm_ads_insterstitial_closed";

    public bool IsAnyInterstitialReady(PLACE adsPlaceName, bool increaseCounter) =>
        IsInterstitialGlobalReady(adsPlaceName) && adsPlatform is not null && adsPlatform.IsInterstitialReady();

    public bool PeekInterstitialReady(PLACE adsPlaceName) =>
        InterstitialPlaceChecks(adsPlaceName, false) && adsPlatform is not null && adsPlatform.IsInterstitialReady();

    /// <summary>The place checks of an interstitial; every evaluation that reaches a click threshold counts toward it.</summary>
    public bool IsInterstitialGlobalReady(PLACE place) => InterstitialPlaceChecks(place, true);

    // A peek (count off) answers as the next counted evaluation would, without using up a click.
    private bool InterstitialPlaceChecks(PLACE place, bool count)
    {
        if (!_interstitialEnabled)
        {
            Log.Info("AdsManager: IsInterstitialReady _interstitialEnabled false");
            return false;
        }
        if (timerInterstitial > 0 && !HasOwnInterval(place))
        {
            Log.Info("AdsManager: IsInterstitialReady _timerInterstitial not ended");
            return false;
        }
        var found = false;
        for (var i = 0; i < _adsPlacesInterstitial.Length; i++)
        {
            var record = _adsPlacesInterstitial[i];
            if (!Applies(record.Name, place)) continue;
            if (!record.Enabled) return false;
            if (record.ClicksNeedToShow >= 1)
            {
                interstitialClickCounters ??= new int[_adsPlacesInterstitial.Length];
                // With a threshold of 2, the first counted evaluation finds 0 and the second finds
                // 1, so both are refused; the third finds 2 and goes on. A counter belongs to the
                // record's index, so two records for one place count apart.
                if (interstitialClickCounters[i] < record.ClicksNeedToShow)
                {
                    if (count) interstitialClickCounters[i]++;
                    return false;
                }
            }
            // A record with its own interval gives the final answer here. Without one the loop
            // goes on, so a later disabled record of the same place can still refuse.
            if (record.IntervalSeconds > 0) return record.CheckIntervalDelay();
            found = true;
        }
        if (found) return true;
        Log.Info("AdsManager: Intertstitial Place with name (" + PlaceName(place) + ") was not founded");
        return false;
    }

    public void ShowInterstitial(PLACE adsPlaceName, Action? onShowed, Action? onClosed)
    {
        Log.Info("AdsManager: ShowInterstitial ");
        // This is a counted evaluation of its own, so a request can use up a click. A refusal
        // still runs onClosed, so a caller waiting for it goes on.
        if (!IsInterstitialGlobalReady(adsPlaceName) || IsTestEnvironment())
        {
            onClosed?.Invoke();
            return;
        }
        currentAdsPlace = adsPlaceName;
        currentInterstitialShowedEvent = onShowed;
        currentInterstitialClosedEvent = onClosed;
        if (adsPlatform is null || !adsPlatform.IsInterstitialReady())
        {
            onClosed?.Invoke();
            Log.Warning("AdsManager: no any interstitial ads ready");
            return;
        }
        adsPlatform.ShowInterstitial(adsPlaceName);
        timerInterstitial = _interstitialInterval;
    }

    public string GetInterstitialCustomData(PLACE adsPlaceName) => FirstInterstitial(adsPlaceName)?.CustomData ?? "";

    /// <summary>
    /// Restarts the interval from now instead of adding to it: with 60 seconds set and 20 left, 60
    /// are left afterwards.
    /// </summary>
    public void ProlongInterstitialIntervalDelayTime(PLACE adsPlace) => FirstInterstitial(adsPlace)?.UpdateNextIntervalDelayTime();

    private bool HasOwnInterval(PLACE place)
    {
        foreach (var record in _adsPlacesInterstitial)
            if (record.IntervalSeconds > 0 && Applies(record.Name, place)) return true;
        return false;
    }

    private AdsPlaceInterstitialModel? FirstInterstitial(PLACE place)
    {
        foreach (var record in _adsPlacesInterstitial)
            if (Applies(record.Name, place)) return record;
        return null;
    }

    private void OnInterstitialShowed()
    {
        InterstitialShowed?.Invoke();
        currentInterstitialShowedEvent?.Invoke();
        SendAdsEvent(EventInterstitialShowed, currentAdsPlace);
        MuteAudioVolume();
    }

    private void OnInterstitialClosed()
    {
        // Restarted before anyone is told, so a readiness check made inside a handler already
        // meets the new interval.
        FirstInterstitial(currentAdsPlace)?.UpdateNextIntervalDelayTime();
        InterstitialClosed?.Invoke();
        currentInterstitialClosedEvent?.Invoke();
        SendAdsEvent(EventInterstitialClosed, currentAdsPlace);
        UnmuteAudioVolume();
    }
}
