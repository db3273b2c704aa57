using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Platform.Ads;

namespace Zelmar.Ads;

/// <summary>
/// The ad platform on the mediation SDK: starts it with the SDK key (a setting, read from the platform
/// settings, never authored or logged), keeps one interstitial and one rewarded unit loaded (a failed load
/// is retried every 3 s), shows the banner at the bottom and reports its height. SDK notifications are
/// queued and delivered in batches 0.2 s of real time later; notifications raised from inside the show
/// calls go out at once.
/// </summary>
public sealed partial class ApplovinAdsPlatform : Behaviour, IAdsPlatform
{
    /// <summary>Game seconds before a failed load is tried again.</summary>
    public const float LoadRetrySeconds = 3f;

    /// <summary>Real seconds between a notification arriving and its delivery.</summary>
    public const float DeliveryDelaySeconds = 0.2f;

    /// <summary>Banner heights in density-independent pixels.</summary>
    public const int EditorBannerHeight = 55, TabletBannerHeight = 105, PhoneBannerHeight = 55;

    /// <summary>Ad unit identifiers per platform (authored; public identifiers, not secrets).</summary>
    public PlatformConfig[] PlatformConfigs = [];

    private string? _sdkKeyOverride;
    private MaxSdk? _sdk;
    private bool _isInitialized;
    private BANNER_POS _bannerShowedPosition = BANNER_POS.NONE;
    private bool _bannerShowed;
    private bool _bannerCreated;
    private string _interstitialUnitID = "";
    private string _rewardedUnitID = "";
    private string _bannerUnitID = "";
    private List<Action> _delayedAction = [];
    private List<Action> _delivering = [];
    private bool _invokig;

    /// <summary>One platform's ad units.</summary>
    [Serializable]
    public struct PlatformConfig
    {
        public RuntimePlatform Platform;
        public string InterstitialUnit;
        public string RewardedUnit;
        public string BannerUnit;
    }

    public event Action? RectChanged;
    public event Action? RewardReady;
    public event Action? RewardStarted;
    public event Action? RewardCompleted;
    public event Action? RewardErrorShowed;
    public event Action? RewardCanceled;
    public event Action? InterstitialReady;
    public event Action? InterstitialShowed;
    public event Action? InterstitialClosed;

    /// <summary>The SDK this adapter talks to (the process's one unless a test sets another).</summary>
    public MaxSdk Sdk
    {
        get => _sdk ?? MaxSdk.Current;
        set => _sdk = value;
    }

    /// <summary>The SDK key: the one from the platform settings unless set here. Never logged.</summary>
    public string SDKKey
    {
        get => _sdkKeyOverride ?? Sdk.ConfiguredSdkKey;
        set => _sdkKeyOverride = value;
    }

    /// <summary>Notifications waiting for delivery.</summary>
    public int QueuedNotifications => _delayedAction.Count;

    public void Init(bool rewardedEnabled, bool interstitialEnabled, bool bannerEnabled)
    {
        if (_isInitialized) return;
        var sdk = Sdk;
        foreach (var config in PlatformConfigs)
        {
            if (config.Platform != Application.Platform) continue;
            var entry = config;
            sdk.Callbacks.OnSdkInitializedEvent += () => OnSdkInitialized(entry, rewardedEnabled, interstitialEnabled, bannerEnabled);
            var key = SDKKey;
            if (string.IsNullOrEmpty(key))
            {
                Log.Error("ApplovinAdsPlatform SDKKey must be setup!");
                continue;
            }
            sdk.SetSdkKey(key);
            sdk.InitializeSdk();
            Log.Info("ApplovinAdsPlatform Initialized");
        }
    }

    public bool isInitialized() => _isInitialized;

    private void OnSdkInitialized(PlatformConfig entry, bool rewardedEnabled, bool interstitialEnabled, bool bannerEnabled)
    {
        _interstitialUnitID = entry.InterstitialUnit ?? "";
        _rewardedUnitID = entry.RewardedUnit ?? "";
        _bannerUnitID = entry.BannerUnit ?? "";
        var platform = entry.Platform.ToString();
        if (_interstitialUnitID.Length == 0 && _rewardedUnitID.Length == 0 && _bannerUnitID.Length == 0)
            Log.Warning("ApplovinAdsPlatform No any UnitID setup for this platform - " + platform);
        if (interstitialEnabled && _interstitialUnitID.Length > 0) InitializeInterstitialAds();
        else Log.Warning("ApplovinAdsPlatform No interstitialUnitID setup for this platform - " + platform);
        if (rewardedEnabled && _rewardedUnitID.Length > 0) InitializeRewardedAds();
        else Log.Warning("ApplovinAdsPlatform No rewardedUnitID setup for this platform - " + platform);
        if (bannerEnabled && _bannerUnitID.Length > 0) InitializeBannerAds();
        else Log.Warning("ApplovinAdsPlatform No bannerUnitID setup for this platform - " + platform);
        _isInitialized = true;
    }

    protected override void Update()
    {
        if (_delayedAction.Count > 0 && !_invokig) StartRoutine(Deliver());
    }

    private IEnumerator Deliver()
    {
        _invokig = true;
        yield return new WaitForSecondsRealtime(DeliveryDelaySeconds);
        // Swap first: what the handlers queue while this batch runs waits for the next batch.
        (_delivering, _delayedAction) = (_delayedAction, _delivering);
        foreach (var action in _delivering)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        _delivering.Clear();
        _invokig = false;
    }

    /// <summary>Queues the current subscribers of an event, if it has any.</summary>
    private void Queue(Action? subscribers)
    {
        if (subscribers is not null) _delayedAction.Add(subscribers);
    }

    private IEnumerator RetryAfter(float seconds, Action load)
    {
        yield return new WaitForSeconds(seconds);
        load();
    }
}
