/*
 * Stands in for the ads service when a test looks at code that calls IAdsManager. Queries answer
 * from public fields or constants, commands only add a line to Calls, and events fire only through
 * the Raise methods. Showing an ad therefore never starts or ends it: the test plays the ending by
 * raising the matching event. Being an engine behaviour, it is added to a GameObject and then
 * bound in ServiceLocator before the code under test looks the service up.
 */
using Zelmar.Ads;
using Zelmar.Currency;

namespace Zelmar.Tests.ads;

/// <summary>An ad service with fixed answers that records the calls made to it.</summary>
public class FakeAdsManager : Engine.Behaviour, IAdsManager
{
    /// <summary>
    /// Readiness starts out true and holds for any place, so a test sets these fields only to get a
    /// refusal.
    /// </summary>
    public bool InterstitialReadyAnswer = true;
    public bool RewardedReadyAnswer = true;
    public bool BannerReadyAnswer = true;
    /// <summary>
    /// Independent of the events: raising InterstitialShowed leaves this false, so a test can tell
    /// whether a caller relies on the event or on the question.
    /// </summary>
    public bool AdsShowedNowAnswer;
    public bool BannerShowedAnswer;
    public PLACE CurrentBannerPlace = PLACE.Loading;
    /// <summary>
    /// Commands in call order, written as the name and, where there is one, a space and the place,
    /// for example "ShowRewarded Shop". Queries leave no entry.
    /// </summary>
    public readonly List<string> Calls = [];
    public Dictionary<BANNER_POS, int>? BannerOffsets;

    /// <summary>How many listeners the banner rectangle's change has.</summary>
    public int RectChangedListeners => RectChanged?.GetInvocationList().Length ?? 0;

    public event Action? RectChanged;
    public event Action? RewardReady;
    public event Action<PLACE>? RewardStarted;
    public event Action<PLACE, string?>? RewardCompleted;
    public event Action<PLACE>? RewardErrorShowed;
    public event Action<PLACE>? RewardCanceled;
    public event Action? BannerShowed;
    public event Action? InterstitialReady;
    public event Action? InterstitialShowed;
    public event Action? InterstitialClosed;

    /// <summary>
    /// An event without subscribers is null, so raising it does nothing instead of throwing.
    /// </summary>
    public void RaiseRectChanged() => RectChanged?.Invoke();
    public void RaiseRewardReady() => RewardReady?.Invoke();
    public void RaiseRewardStarted(PLACE p) => RewardStarted?.Invoke(p);
    /// <summary>
    /// The second event argument is always null here, so listeners see a completion without a
    /// reward string.
    /// </summary>
    public void RaiseRewardCompleted(PLACE p) => RewardCompleted?.Invoke(p, null);
    public void RaiseRewardErrorShowed(PLACE p) => RewardErrorShowed?.Invoke(p);
    public void RaiseRewardCanceled(PLACE p) => RewardCanceled?.Invoke(p);
    public void RaiseBannerShowed() => BannerShowed?.Invoke();
    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();
    public void RaiseInterstitialShowed() => InterstitialShowed?.Invoke();
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();

    public void DisableAd() => Calls.Add("DisableAd");
    public Dictionary<BANNER_POS, int>? GetBannerOffsets() => BannerOffsets;
    public bool IsAdsShowedNow() => AdsShowedNowAnswer;
    public bool IsAnyInterstitialReady(PLACE adsPlaceName, bool increaseCounter) => InterstitialReadyAnswer;
    /// <summary>
    /// The two callbacks are dropped; code waiting for onClosed gets no answer from this fake.
    /// </summary>
    public void ShowInterstitial(PLACE adsPlaceName, Action? onShowed, Action? onClosed) => Calls.Add("ShowInterstitial " + adsPlaceName);
    public string GetInterstitialCustomData(PLACE adsPlaceName) => "";
    public void ProlongInterstitialIntervalDelayTime(PLACE adsPlace) => Calls.Add("Prolong " + adsPlace);
    public bool IsAnyRewardedReady(PLACE adsPlaceName) => RewardedReadyAnswer;
    /// <summary>
    /// Drops the custom reward and both callbacks, so only the reward events can tell a caller how
    /// the ad ended.
    /// </summary>
    public void ShowRewarded(PLACE adsPlaceName, string? customReward, Action? onSuccess, Action? onFailure) => Calls.Add("ShowRewarded " + adsPlaceName);
    public TimeSpan GetTimeForRewardedReady(PLACE adsPlaceName) => TimeSpan.Zero;
    public string GetAdsPlaceRewardString(PLACE adsPlaceName) => "";
    public int GetAdsPlaceRewardInt(PLACE adsPlaceName) => 0;
    /// <summary>
    /// Returns an empty array, although the signature also permits null.
    /// </summary>
    public CurrencyReward[]? GetAdsPlaceRewardCurrency(PLACE adsPlaceName) => [];
    public string GetRewardCustomData(PLACE adsPlaceName) => "";
    public bool IsBannerReady(PLACE adsPlaceName) => BannerReadyAnswer;
    public void ShowBanner(PLACE adsPlaceName) => Calls.Add("ShowBanner " + adsPlaceName);
    public void HideBanners() => Calls.Add("HideBanners");
    public bool IsBannerShowed() => BannerShowedAnswer;
    public PLACE GetCurrentBannerAdsPlace() => CurrentBannerPlace;
}
