using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Logging;
using Platform.Device;
using Zelmar.Analytics;
using Zelmar.Currency;

namespace Zelmar.Ads;

/// <summary>
/// Decides place by place whether an interstitial, a rewarded ad or a banner may be shown now, asks the
/// ad platform to show it, and turns the platform's notifications into typed events, currency rewards and
/// analytics. Interstitials are paced by a global rest timer, per-place click thresholds and per-place
/// intervals; rewarded places by a cooldown kept in the stored preferences across runs. The master
/// volume is muted while an ad is up.
/// </summary>
[ServiceBind(typeof(IAdsManager))]
public sealed partial class AdsManager : Service, IAdsManager
{
    /// <summary>Keys of the stored preferences; the name is the prefix of the rewarded cooldown keys.</summary>
    public enum PREF_KEYS
    {
        ADS_REWARD_DATE_KEY = 0,
    }

    private const string PlacementParameter = "pr_placement";

    [Authored] private bool _rewardedEnabled = true;
    [Authored] private AdsPlaceRewardedModel[] _adsPlacesRewarded = [];
    [Authored] private bool _interstitialEnabled = true;
    [Authored] private int _interstitialInterval;
    [Authored] private int _interstitialIntervalAfterRewarded = 2;
    [Authored] private AdsPlaceInterstitialModel[] _adsPlacesInterstitial = [];
    [Authored] private bool _bannerEnabled = true;
    [Authored] private AdsPlaceBannerModel[] _adsPlacesBanner = [];

    private IAdsPlatform? adsPlatform;

    [InjectService] private ICurrencyManager? currencyManager = null;
    [InjectService] private IAnalyticsManager? analyticsManager = null;

    private bool isAdsShowedNow;
    private float timerInterstitial;
    private PLACE currentAdsPlace = PLACE.Loading;
    private string? currentRewardedCustomReward;
    private Action? currentRewardedOnSuccess;
    private Action? currentRewardedOnFailure;
    private Action? currentInterstitialShowedEvent;
    private Action? currentInterstitialClosedEvent;
    private bool bannerShowed;
    private PLACE currentBannerAdsPlace = PLACE.Loading;
    private int[]? interstitialClickCounters;
    private float bakedVolume;

    // Set when a rewarded show is handed to the platform, cleared when it pays: one payment per show.
    private bool _rewardPending;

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

    /// <summary>The platform in use (found at load unless set before).</summary>
    public IAdsPlatform? AdsPlatform
    {
        get => adsPlatform;
        set => adsPlatform = value;
    }

    /// <summary>The global rest timer of interstitials, in seconds.</summary>
    public float InterstitialRestTimer => timerInterstitial;

    /// <summary>Authored settings, for set-up in code and tests.</summary>
    public void Configure(AdsPlaceInterstitialModel[]? interstitial = null, AdsPlaceRewardedModel[]? rewarded = null, AdsPlaceBannerModel[]? banner = null,
        int? interstitialInterval = null, int? interstitialIntervalAfterRewarded = null,
        bool? interstitialEnabled = null, bool? rewardedEnabled = null, bool? bannerEnabled = null)
    {
        if (interstitial is not null) _adsPlacesInterstitial = interstitial;
        if (rewarded is not null) _adsPlacesRewarded = rewarded;
        if (banner is not null) _adsPlacesBanner = banner;
        if (interstitialInterval is { } i) _interstitialInterval = i;
        if (interstitialIntervalAfterRewarded is { } r) _interstitialIntervalAfterRewarded = r;
        if (interstitialEnabled is { } ie) _interstitialEnabled = ie;
        if (rewardedEnabled is { } re) _rewardedEnabled = re;
        if (bannerEnabled is { } be) _bannerEnabled = be;
    }

    /// <summary>The authored settings as a plain record.</summary>
    public AdsManagerSettings GetSerializableSettings() => new()
    {
        _rewardedEnabled = _rewardedEnabled,
        _adsPlacesRewarded = _adsPlacesRewarded,
        _interstitialEnabled = _interstitialEnabled,
        _interstitialInterval = _interstitialInterval,
        _interstitialIntervalAfterRewarded = _interstitialIntervalAfterRewarded,
        _adsPlacesInterstitial = _adsPlacesInterstitial,
        _bannerEnabled = _bannerEnabled,
        _adsPlacesBanner = _adsPlacesBanner,
    };

    public override void Load()
    {
        Log.Info("AdsManager: Load", GameObject);
        if (IsTestEnvironment()) return;

        adsPlatform ??= GetComponent<IAdsPlatform>() ?? GetComponentInChildren<IAdsPlatform>(includeInactive: true);
        if (adsPlatform is not null)
        {
            adsPlatform.RewardReady += OnPlatformRewardReady;
            adsPlatform.RewardStarted += OnRewardStarted;
            adsPlatform.RewardCompleted += OnRewardCompleted;
            adsPlatform.RewardErrorShowed += OnRewardErrorShowed;
            adsPlatform.RewardCanceled += OnRewardCanceled;
            adsPlatform.InterstitialReady += OnPlatformInterstitialReady;
            adsPlatform.InterstitialShowed += OnInterstitialShowed;
            adsPlatform.InterstitialClosed += OnInterstitialClosed;
            adsPlatform.RectChanged += OnPlatformRectChanged;
            adsPlatform.Init(_rewardedEnabled, _interstitialEnabled, _bannerEnabled);
        }
        else
        {
            Log.Warning("AdsManager: Can't find IAdsPlatform on object or childs. Please attach valid Ads platform.", GameObject);
        }
        bakedVolume = Engine.Audio.AudioMaster.Volume;
        ServiceLoadingComplete();
    }

    protected override void Update()
    {
        if (timerInterstitial > 0) timerInterstitial -= Time.UnscaledDeltaTime;
    }

    public void DisableAd()
    {
        _interstitialEnabled = false;
        if (!_bannerEnabled) return;
        _bannerEnabled = false;
        HideBanners();
    }

    public Dictionary<BANNER_POS, int>? GetBannerOffsets() => adsPlatform?.GetBannerOffset();

    public bool IsAdsShowedNow() => isAdsShowedNow;

    public void StartInterstitialRestTimer(int timerValue) => timerInterstitial = timerValue;

    public void MuteAudioVolume() => Engine.Audio.AudioMaster.Volume = 0f;

    public void UnmuteAudioVolume() => Engine.Audio.AudioMaster.Volume = bakedVolume;

    /// <summary>True on a Firebase Test Lab device (Android system setting "firebase.test.lab" is "true").</summary>
    public bool IsTestEnvironment() =>
        Application.Platform == RuntimePlatform.Android && AndroidSystemSettings.GetString("firebase.test.lab") == "true";

    private void OnPlatformRewardReady() => RewardReady?.Invoke();

    private void OnPlatformInterstitialReady() => InterstitialReady?.Invoke();

    private void OnPlatformRectChanged() => RectChanged?.Invoke();

    private void SendAdsEvent(string eventName, PLACE place)
    {
        analyticsManager?.CustomEvent(eventName, 0, new Dictionary<string, object> { [PlacementParameter] = place });
    }

    private static bool Applies(string? recordName, PLACE place) => ConstantsConvert.StringToPlace(recordName) == place;

    private static string PlaceName(PLACE place) => Enum.IsDefined(place) ? place.ToString() : ((int)place).ToString(CultureInfo.InvariantCulture);
}
