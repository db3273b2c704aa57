using Zelmar.Ads;
using Zelmar.Currency;

namespace Zelmar.Tests.economy.Loot;

/// <summary>Rewarded ads that are ready or not and end as the test says; every show is recorded.</summary>
internal sealed class FakeRewardedAds : IAdsManager
{
    public bool Ready = true;
    public bool Completes = true;
    public readonly List<PLACE> Shown = [];

#pragma warning disable CS0067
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
#pragma warning restore CS0067

    public bool IsAnyRewardedReady(PLACE adsPlaceName) => Ready;

    public void ShowRewarded(PLACE adsPlaceName, string? customReward, Action? onSuccess, Action? onFailure)
    {
        Shown.Add(adsPlaceName);
        (Completes ? onSuccess : onFailure)?.Invoke();
    }

    public void DisableAd() { }
    public Dictionary<BANNER_POS, int>? GetBannerOffsets() => null;
    public bool IsAdsShowedNow() => false;
    public bool IsAnyInterstitialReady(PLACE adsPlaceName, bool increaseCounter) => false;
    public void ShowInterstitial(PLACE adsPlaceName, Action? onShowed, Action? onClosed) => onClosed?.Invoke();
    public string GetInterstitialCustomData(PLACE adsPlaceName) => "";
    public void ProlongInterstitialIntervalDelayTime(PLACE adsPlace) { }
    public TimeSpan GetTimeForRewardedReady(PLACE adsPlaceName) => TimeSpan.Zero;
    public string GetAdsPlaceRewardString(PLACE adsPlaceName) => "";
    public int GetAdsPlaceRewardInt(PLACE adsPlaceName) => 0;
    public CurrencyReward[]? GetAdsPlaceRewardCurrency(PLACE adsPlaceName) => [];
    public string GetRewardCustomData(PLACE adsPlaceName) => "";
    public bool IsBannerReady(PLACE adsPlaceName) => false;
    public void ShowBanner(PLACE adsPlaceName) { }
    public void HideBanners() { }
    public bool IsBannerShowed() => false;
    public PLACE GetCurrentBannerAdsPlace() => PLACE.Loading;
}
