/*
 * Runs a rewarded ad from request to payment and keeps a cooldown per place. ShowRewarded checks
 * the place, stores it with the reward text and callbacks in shared fields and asks the platform,
 * whose notifications then reach the handlers that read those fields. Two flags order the
 * outcomes: _rewardPending, set before the show, lets a completion pay once, and isAdsShowedNow,
 * set when the ad starts, lets a cancel or an error through. In the editor no platform is called
 * and the request completes at once.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Zelmar.Currency;

namespace Zelmar.Ads;

public sealed partial class AdsManager
{
    public const string EventRewardedShowed = "zm_ads_rewarded_showed";
    public const string EventRewardedComplete = "zm_ads_rewarded_complete";
    public const string EventRewardedCanceled = "zm_ads_rewarded_canceled";

    /// <summary>The stored preference holding the start of the last rewarded show at <paramref name="place"/>.</summary>
    public static string RewardDateKey(PLACE place) => nameof(PREF_KEYS.ADS_REWARD_DATE_KEY) + PlaceName(place);

    public bool IsAnyRewardedReady(PLACE adsPlaceName)
    {
        if (!IsGlobalRewardedReady(adsPlaceName)) return false;
        if (Application.IsEditor) return true;
        return adsPlatform is not null && adsPlatform.IsRewardedReady();
    }

    /// <summary>The place checks of a rewarded ad: enabled, known, and out of its cooldown.</summary>
    public bool IsGlobalRewardedReady(PLACE place)
    {
        if (!_rewardedEnabled) return false;
        var found = false;
        foreach (var record in _adsPlacesRewarded)
        {
            if (!Applies(record.Name, place)) continue;
            // The length of the cooldown comes from the last matching record, not necessarily this
            // one. One matching record that is cooling down or disabled refuses the whole place.
            if (record.MinutesInterval > 0 && GetTimeForRewardedReady(place) > TimeSpan.Zero) return false;
            if (!record.Enabled) return false;
            found = true;
        }
        if (found) return true;
        Log.Info("AdsManager: Reward Place with name (" + PlaceName(place) + ") was not founded");
        return false;
    }

    public void ShowRewarded(PLACE adsPlaceName, string? customReward, Action? onSuccess, Action? onFailure)
    {
        Log.Info("AdsManager: ShowRewarded : _rewardedEnabled " + (_rewardedEnabled ? "True" : "False"));
        if (!IsGlobalRewardedReady(adsPlaceName) || IsTestEnvironment())
        {
            onFailure?.Invoke();
            return;
        }
        currentAdsPlace = adsPlaceName;
        currentRewardedCustomReward = customReward;
        currentRewardedOnSuccess = onSuccess;
        currentRewardedOnFailure = onFailure;

        var editor = Application.IsEditor;
        if (!editor && (adsPlatform is null || !adsPlatform.IsRewardedReady()))
        {
            Log.Info("AdsManager: no any reward ads ready");
            RewardErrorShowed?.Invoke(currentAdsPlace);
            return;
        }
        // Before the platform call: an adapter may report the completion from inside it.
        _rewardPending = true;
        if (!editor) adsPlatform!.ShowRewarded(adsPlaceName);
        // The cooldown starts with the request, whatever the outcome of the ad, and is stored only
        // where the last matching record has an interval.
        if (LastRewarded(adsPlaceName) is { MinutesInterval: > 0 }) StoreRewardDate(adsPlaceName, Time.LocalNow);
        // Replaces the time left instead of adding to it: 25 seconds left become 2 with the
        // default setting.
        timerInterstitial = _interstitialIntervalAfterRewarded;
        if (editor) OnRewardCompleted();
    }

    /// <summary>The remaining cooldown of the place, never more than its configured interval; zero when none.</summary>
    public TimeSpan GetTimeForRewardedReady(PLACE adsPlaceName)
    {
        var minutes = LastRewarded(adsPlaceName)?.MinutesInterval ?? 0;
        if (minutes <= 0) return TimeSpan.Zero;
        var key = RewardDateKey(adsPlaceName);
        if (!Prefs.HasKey(key) || !LocalTimeText.TryParse(Prefs.GetString(key), out var started)) return TimeSpan.Zero;
        var interval = TimeSpan.FromMinutes(minutes);
        // With 30 minutes from 12:00, a read at 12:10 gives 20 and one at 12:45 gives minus 15, so
        // callers must test for more than zero. A clock set back to 11:50 would give 40 and is cut
        // to 30.
        var remaining = started + interval - Time.LocalNow;
        // A clock set back would otherwise stretch the cooldown beyond its interval.
        return remaining > interval ? interval : remaining;
    }

    /// <summary>Stores the local start of a rewarded show at <paramref name="place"/> in the stored-date form.</summary>
    public static void StoreRewardDate(PLACE place, DateTime localNow) => Prefs.SetString(RewardDateKey(place), LocalTimeText.Format(localNow));

    public string GetAdsPlaceRewardString(PLACE adsPlaceName) => LastRewarded(adsPlaceName)?.Reward ?? "";

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted; text such as "100 coins", a number
    /// beyond the int range or an unknown place gives 0.
    /// </summary>
    public int GetAdsPlaceRewardInt(PLACE adsPlaceName) =>
        LastRewarded(adsPlaceName) is { } record && int.TryParse(record.Reward, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// An unknown place gives an empty array, but a record without rewards can give null. The array
    /// is the record's own, so changing it changes the settings.
    /// </summary>
    public CurrencyReward[]? GetAdsPlaceRewardCurrency(PLACE adsPlaceName) =>
        LastRewarded(adsPlaceName) is { } record ? record.RewardCurrency : [];

    /// <summary>
    /// Takes the first matching record, while reward and cooldown come from the last, so with two
    /// records for a place the answers can come from different ones.
    /// </summary>
    public string GetRewardCustomData(PLACE adsPlaceName)
    {
        foreach (var record in _adsPlacesRewarded)
            if (Applies(record.Name, adsPlaceName)) return record.CustomData ?? "";
        return "";
    }

    private AdsPlaceRewardedModel? LastRewarded(PLACE place)
    {
        AdsPlaceRewardedModel? last = null;
        foreach (var record in _adsPlacesRewarded)
            if (Applies(record.Name, place)) last = record;
        return last;
    }

    private void OnRewardStarted()
    {
        isAdsShowedNow = true;
        RewardStarted?.Invoke(currentAdsPlace);
        SendAdsEvent(EventRewardedShowed, currentAdsPlace);
        MuteAudioVolume();
    }

    private void OnRewardCompleted()
    {
        if (!_rewardPending)
        {
            Log.Warning("AdsManager: RewardCompleted without a rewarded show waiting for it; not paid again");
            return;
        }
        // Cleared before the wallet and the handlers run, so a repeated completion from inside
        // them pays nothing, and a new show started there can set it again.
        _rewardPending = false;
        isAdsShowedNow = false;
        var wallet = ServiceLocator.Get<ICurrencyManager>() ?? currencyManager;
        var rewards = GetAdsPlaceRewardCurrency(currentAdsPlace);
        if (wallet is not null && rewards is not null)
            foreach (var reward in rewards)
                if (reward is not null) wallet.AddCurrency(reward.CurrencyType, reward.count, REASON.Ads, "rewarded", currentAdsPlace);
        SendAdsEvent(EventRewardedComplete, currentAdsPlace);
        RewardCompleted?.Invoke(currentAdsPlace, currentRewardedCustomReward);
        currentRewardedOnSuccess?.Invoke();
        UnmuteAudioVolume();
    }

    /// <summary>
    /// Leaves _rewardPending set, so a completion that arrives after the cancel still pays. A
    /// cancel after the completion is dropped, since isAdsShowedNow is false by then.
    /// </summary>
    private void OnRewardCanceled()
    {
        if (!isAdsShowedNow) return;
        isAdsShowedNow = false;
        RewardCanceled?.Invoke(currentAdsPlace);
        currentRewardedOnFailure?.Invoke();
        SendAdsEvent(EventRewardedCanceled, currentAdsPlace);
        UnmuteAudioVolume();
    }

    private void OnRewardErrorShowed()
    {
        if (!isAdsShowedNow) return;
        isAdsShowedNow = false;
        _rewardPending = false; // a show that failed to display earns nothing later
        RewardErrorShowed?.Invoke(currentAdsPlace);
        currentRewardedOnFailure?.Invoke();
        UnmuteAudioVolume();
    }
}
