using Engine;
using Engine.Logging;
using Engine.Rendering;
using Platform.Journal;
using Platform.Settings;

namespace Platform.Ads;

/// <summary>
/// The ad mediation stand-in. It behaves toward the adapter as the phone SDK does: it initialises after a
/// delay, loads each unit after a latency with a fill rate or a scripted sequence of fill, no-fill and
/// errors, can fail to display, shows ads through an <see cref="IAdPresenter"/> and reports the full
/// sequence of notifications, and shows a banner at its position with its background colour. Its timers
/// run on timer threads (<see cref="PlatformTime"/>), but every notification is posted to the main-thread
/// queue of the world that was current when the SDK was initialised. Every call is journaled; the SDK key
/// is masked there and never logged.
/// </summary>
public sealed class MaxSdk
{
    /// <summary>Label of the reward the stand-in grants.</summary>
    public const string RewardLabel = "reward";

    /// <summary>Base banner heights in density-independent pixels (phone, tablet); pixels = floor(base × dpi / 160).</summary>
    public const int PhoneBannerHeightDp = 55, TabletBannerHeightDp = 105;

    /// <summary>Pixels per inch at which one density-independent pixel is one pixel.</summary>
    public const float BaselineDpi = 160f;

    private readonly object _gate = new();
    private readonly Dictionary<string, AdUnitState> _units = [];
    private readonly Queue<LoadOutcome>[] _scripts;
    private readonly Random _random;
    private MainThreadQueue? _mainThread;
    private string _sdkKey = "";
    private bool _initializing;
    private bool _initialized;
    private int _displayFailuresLeft;
    private bool? _hasUserConsent;

    /// <summary>The SDK the adapter talks to; tests and the host replace it.</summary>
    public static MaxSdk Current { get; set; } = new(null);

    /// <summary>An SDK with the given knobs (null: read <see cref="PlatformSettings.Current"/> now).</summary>
    public MaxSdk(MaxSdkSettings? settings = null)
    {
        Settings = settings ?? MaxSdkSettings.FromCurrent();
        Redactor.Register(Settings.SdkKey);
        _random = new Random(Settings.Seed);
        _scripts = [new(Settings.InterstitialLoads), new(Settings.RewardedLoads), new(Settings.BannerLoads)];
        _displayFailuresLeft = Settings.FailDisplays;
    }

    /// <summary>The knobs this SDK runs with.</summary>
    public MaxSdkSettings Settings { get; }

    /// <summary>The notifications.</summary>
    public MaxSdkCallbacks Callbacks { get; } = new();

    /// <summary>Every call made, with the key masked.</summary>
    public SdkJournal Journal { get; } = new("applovin");

    /// <summary>Shows the ads; when unset, an <see cref="AdOverlay"/> with a scripted viewer is installed on the current world.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>The SDK key configured for this run (from the settings); the adapter starts the SDK with it.</summary>
    public string ConfiguredSdkKey => Settings.SdkKey;

    /// <summary>True once the SDK reported it is initialised.</summary>
    public bool IsInitialized
    {
        get { lock (_gate) return _initialized; }
    }

    /// <summary>Height of a banner in pixels on a display of <paramref name="dpi"/>.</summary>
    public static int BannerHeightPixels(float dpi, bool tablet) => (int)MathF.Floor((tablet ? TabletBannerHeightDp : PhoneBannerHeightDp) * dpi / BaselineDpi);

    /// <summary>Sets the account key (kept, never logged).</summary>
    public void SetSdkKey(string sdkKey)
    {
        Redactor.Register(sdkKey);
        Journal.Record("SetSdkKey", ("sdkKey", sdkKey));
        lock (_gate) _sdkKey = sdkKey ?? "";
    }

    /// <summary>Whether the user consented to personalised ads; null until told.</summary>
    public bool? HasUserConsent
    {
        get { lock (_gate) return _hasUserConsent; }
    }

    /// <summary>Tells the SDK whether the user consented to personalised ads.</summary>
    public void SetHasUserConsent(bool hasUserConsent)
    {
        Journal.Record("SetHasUserConsent", ("hasUserConsent", hasUserConsent));
        lock (_gate) _hasUserConsent = hasUserConsent;
    }

    /// <summary>Starts the SDK; the initialised notification follows after the configured delay.</summary>
    public void InitializeSdk()
    {
        Journal.Record("InitializeSdk");
        lock (_gate)
        {
            _mainThread ??= World.CurrentOrNull?.MainThread;
            if (_sdkKey.Length == 0)
            {
                Log.Error("MaxSdk: InitializeSdk called without an SDK key; the SDK stays uninitialised");
                return;
            }
            if (_initialized || _initializing) return;
            _initializing = true;
        }
        PlatformTime.After(Settings.InitDelay, () =>
        {
            lock (_gate)
            {
                _initializing = false;
                _initialized = true;
            }
            Post(Callbacks.SdkInitialized);
        });
    }

    /// <summary>True on a tablet (knob "tablet").</summary>
    public bool IsTablet() => Settings.Tablet;

    /// <summary>Loads an interstitial; loaded or load-failed follows after the latency.</summary>
    public void LoadInterstitial(string unit) => Load(unit, AdKind.Interstitial);

    /// <summary>Loads a rewarded ad; loaded or load-failed follows after the latency.</summary>
    public void LoadRewardedAd(string unit) => Load(unit, AdKind.Rewarded);

    /// <summary>True when an interstitial of the unit can be shown now.</summary>
    public bool IsInterstitialReady(string unit) => IsLoaded(unit, AdKind.Interstitial);

    /// <summary>True when a rewarded ad of the unit can be shown now.</summary>
    public bool IsRewardedAdReady(string unit) => IsLoaded(unit, AdKind.Rewarded);

    /// <summary>Shows a loaded interstitial; displayed, then hidden when the player closes it, or failed to display.</summary>
    public void ShowInterstitial(string unit, string placement)
    {
        Journal.Record("ShowInterstitial", ("unit", unit), ("placement", placement));
        if (!BeginShow(unit, AdKind.Interstitial, out var code))
        {
            Post(() => Callbacks.InterstitialFailedToDisplay(unit, code));
            return;
        }
        Post(() => Callbacks.InterstitialDisplayed(unit));
        PresenterForShow().PresentInterstitial(placement, () =>
        {
            EndShow(unit);
            Post(() => Callbacks.InterstitialHidden(unit));
        });
    }

    /// <summary>Shows a loaded rewarded ad: displayed, the reward when watched to the end, hidden when closed; or failed to display.</summary>
    public void ShowRewardedAd(string unit, string placement)
    {
        Journal.Record("ShowRewardedAd", ("unit", unit), ("placement", placement));
        if (!BeginShow(unit, AdKind.Rewarded, out var code))
        {
            Post(() => Callbacks.RewardedFailedToDisplay(unit, code));
            return;
        }
        Post(() => Callbacks.RewardedDisplayed(unit));
        var earned = false;
        PresenterForShow().PresentRewarded(placement,
            rewarded: () =>
            {
                earned = true;
                if (!Settings.RewardOnClose) Post(() => Callbacks.RewardedReceivedReward(unit, RewardLabel, 1));
            },
            closed: () =>
            {
                EndShow(unit);
                Post(() => Callbacks.RewardedHidden(unit));
                if (earned && Settings.RewardOnClose) Post(() => Callbacks.RewardedReceivedReward(unit, RewardLabel, 1));
            });
    }

    /// <summary>Creates a hidden banner at <paramref name="position"/> and starts loading it.</summary>
    public void CreateBanner(string unit, BannerPosition position)
    {
        Journal.Record("CreateBanner", ("unit", unit), ("position", position.ToString()));
        lock (_gate)
        {
            var state = Unit(unit, AdKind.Banner);
            state.Position = position;
            state.Visible = false;
        }
        Load(unit, AdKind.Banner);
    }

    /// <summary>Sets the colour behind the banner's ad.</summary>
    public void SetBannerBackgroundColor(string unit, Color color)
    {
        Journal.Record("SetBannerBackgroundColor", ("unit", unit), ("color", color.ToHex()));
        lock (_gate) Unit(unit, AdKind.Banner).Background = color;
        RefreshBanner();
    }

    /// <summary>Names the placement the banner reports.</summary>
    public void SetBannerPlacement(string unit, string placement)
    {
        Journal.Record("SetBannerPlacement", ("unit", unit), ("placement", placement));
        lock (_gate) Unit(unit, AdKind.Banner).Placement = placement ?? "";
        RefreshBanner();
    }

    /// <summary>Shows a created banner.</summary>
    public void ShowBanner(string unit) => SetBannerVisible(unit, true, "ShowBanner");

    /// <summary>Hides a created banner.</summary>
    public void HideBanner(string unit) => SetBannerVisible(unit, false, "HideBanner");

    /// <summary>The banner on screen now, or null.</summary>
    public BannerView? VisibleBanner(float dpi)
    {
        lock (_gate)
        {
            foreach (var state in _units.Values)
                if (state.Kind == AdKind.Banner && state.Visible)
                    return new BannerView(state.Id, state.Position, BannerHeightPixels(dpi, Settings.Tablet), state.Background, state.Placement);
        }
        return null;
    }

    private void SetBannerVisible(string unit, bool visible, string call)
    {
        Journal.Record(call, ("unit", unit));
        lock (_gate)
        {
            if (!_units.TryGetValue(unit, out var state) || state.Kind != AdKind.Banner)
            {
                Log.Warning("MaxSdk: " + call + " for a banner that was never created: " + unit);
                return;
            }
            state.Visible = visible;
        }
        RefreshBanner();
    }

    private void RefreshBanner()
    {
        var presenter = Presenter ?? (World.CurrentOrNull is { } world ? AdOverlay.Install(world, this) : null);
        presenter?.PresentBanner(VisibleBanner(World.CurrentOrNull?.Screen.Dpi ?? BaselineDpi));
    }

    private void Load(string unit, AdKind kind)
    {
        Journal.Record(kind switch { AdKind.Interstitial => "LoadInterstitial", AdKind.Rewarded => "LoadRewardedAd", _ => "LoadBanner" }, ("unit", unit));
        lock (_gate)
        {
            _mainThread ??= World.CurrentOrNull?.MainThread;
            if (!_initialized)
            {
                PostLoadResult(unit, kind, LoadOutcome.Error, MaxSdkErrorCodes.NotInitialized);
                return;
            }
            var state = Unit(unit, kind);
            if (state.Phase != AdUnitPhase.Idle) return; // already loading, loaded or on screen
            state.Phase = AdUnitPhase.Loading;
        }
        PlatformTime.After(Settings.LoadLatency, () => FinishLoad(unit, kind));
    }

    private void FinishLoad(string unit, AdKind kind)
    {
        LoadOutcome outcome;
        lock (_gate)
        {
            var script = _scripts[(int)kind];
            outcome = script.Count > 0 ? script.Dequeue() : _random.NextDouble() < Settings.FillRate ? LoadOutcome.Fill : LoadOutcome.NoFill;
            Unit(unit, kind).Phase = outcome == LoadOutcome.Fill ? AdUnitPhase.Loaded : AdUnitPhase.Idle;
        }
        PostLoadResult(unit, kind, outcome, outcome == LoadOutcome.NoFill ? MaxSdkErrorCodes.NoFill : MaxSdkErrorCodes.LoadFailed);
        // A banner refreshes by itself: after a failed load it tries again.
        if (kind == AdKind.Banner && outcome != LoadOutcome.Fill) Load(unit, kind);
    }

    private void PostLoadResult(string unit, AdKind kind, LoadOutcome outcome, int code)
    {
        var filled = outcome == LoadOutcome.Fill;
        switch (kind)
        {
            case AdKind.Interstitial: Post(filled ? () => Callbacks.InterstitialLoaded(unit) : () => Callbacks.InterstitialLoadFailed(unit, code)); break;
            case AdKind.Rewarded: Post(filled ? () => Callbacks.RewardedLoaded(unit) : () => Callbacks.RewardedLoadFailed(unit, code)); break;
            default: if (filled) Post(() => Callbacks.BannerLoaded(unit)); break;
        }
    }

    private bool IsLoaded(string unit, AdKind kind)
    {
        lock (_gate) return _units.TryGetValue(unit, out var state) && state.Kind == kind && state.Phase == AdUnitPhase.Loaded;
    }

    private bool BeginShow(string unit, AdKind kind, out int code)
    {
        lock (_gate)
        {
            code = MaxSdkErrorCodes.NotReady;
            if (!_units.TryGetValue(unit, out var state) || state.Kind != kind || state.Phase != AdUnitPhase.Loaded) return false;
            if (_displayFailuresLeft > 0)
            {
                _displayFailuresLeft--;
                state.Phase = AdUnitPhase.Idle; // a failed display uses the ad up
                code = MaxSdkErrorCodes.DisplayFailed;
                return false;
            }
            state.Phase = AdUnitPhase.Showing;
            return true;
        }
    }

    private void EndShow(string unit)
    {
        lock (_gate)
            if (_units.TryGetValue(unit, out var state)) state.Phase = AdUnitPhase.Idle;
    }

    private IAdPresenter PresenterForShow() => Presenter ??= AdOverlay.Install(World.Current, this);

    private AdUnitState Unit(string unit, AdKind kind)
    {
        if (!_units.TryGetValue(unit, out var state) || state.Kind != kind)
        {
            state = new AdUnitState(unit, kind);
            _units[unit] = state;
        }
        return state;
    }

    private void Post(Action notification)
    {
        var queue = _mainThread ?? World.CurrentOrNull?.MainThread;
        if (queue is null) notification();
        else queue.Post(notification);
    }
}
