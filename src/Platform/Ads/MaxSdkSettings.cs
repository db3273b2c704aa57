using Platform.Settings;

namespace Platform.Ads;

/// <summary>
/// Knobs of the ad mediation stand-in, section "applovin" of <c>platform.json</c>:
/// "sdkKey" (the account key the adapter starts the SDK with; a secret, never logged),
/// "initSeconds" (delay of initialisation, default 1), "loadSeconds" (latency of every load, default 1.5),
/// "fillRate" (0..1, default 1), "seed" (of the fill draws, default 1),
/// "interstitialLoads" / "rewardedLoads" / "bannerLoads" (scripted outcomes, used up first, such as
/// "nofill,error,fill"), "failDisplays" (the first N shows fail to display),
/// "tablet" (the device is a tablet), "rewardOnClose" (report the reward after the ad is hidden instead
/// of when the video ends), and for the viewer "interstitialSeconds" (countdown, default 5) and
/// "rewardedSeconds" (video length, default 15). Times are seconds within 0..3600 (a video at least 0.1);
/// values outside a knob's range are clamped and logged, values of the wrong type logged and replaced by the default.
/// </summary>
public sealed record MaxSdkSettings
{
    /// <summary>The settings section.</summary>
    public const string Section = "applovin";

    /// <summary>The shortest rewarded video the viewer plays.</summary>
    public const double MinRewardedSeconds = 0.1;

    public string SdkKey { get; init; } = "";
    public TimeSpan InitDelay { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromSeconds(1.5);
    public double FillRate { get; init; } = 1;
    public int Seed { get; init; } = 1;
    public IReadOnlyList<LoadOutcome> InterstitialLoads { get; init; } = [];
    public IReadOnlyList<LoadOutcome> RewardedLoads { get; init; } = [];
    public IReadOnlyList<LoadOutcome> BannerLoads { get; init; } = [];
    public int FailDisplays { get; init; }
    public bool Tablet { get; init; }
    public bool RewardOnClose { get; init; }
    public float InterstitialSeconds { get; init; } = 5f;
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>The knobs of <see cref="PlatformSettings.Current"/>.</summary>
    public static MaxSdkSettings FromCurrent() => From(PlatformSettings.Current);

    /// <summary>The knobs of <paramref name="settings"/>; bad values fall back to defaults with a warning.</summary>
    public static MaxSdkSettings From(PlatformSettings settings)
    {
        var defaults = new MaxSdkSettings();
        return new MaxSdkSettings
        {
            SdkKey = settings.GetString(Section, "sdkKey"),
            InitDelay = settings.GetSeconds(Section, "initSeconds", defaults.InitDelay.TotalSeconds),
            LoadLatency = settings.GetSeconds(Section, "loadSeconds", defaults.LoadLatency.TotalSeconds),
            FillRate = settings.GetNumber(Section, "fillRate", 1, 0, 1),
            Seed = settings.GetInt(Section, "seed", 1),
            InterstitialLoads = LoadScript.Parse(settings.GetString(Section, "interstitialLoads"), "interstitialLoads"),
            RewardedLoads = LoadScript.Parse(settings.GetString(Section, "rewardedLoads"), "rewardedLoads"),
            BannerLoads = LoadScript.Parse(settings.GetString(Section, "bannerLoads"), "bannerLoads"),
            FailDisplays = settings.GetInt(Section, "failDisplays", 0, 0),
            Tablet = settings.GetFlag(Section, "tablet"),
            RewardOnClose = settings.GetFlag(Section, "rewardOnClose"),
            InterstitialSeconds = (float)settings.GetNumber(Section, "interstitialSeconds", defaults.InterstitialSeconds, 0, PlatformSettings.MaxSeconds),
            RewardedSeconds = (float)settings.GetNumber(Section, "rewardedSeconds", defaults.RewardedSeconds, MinRewardedSeconds, PlatformSettings.MaxSeconds),
        };
    }

    /// <summary>Never shows the key.</summary>
    public override string ToString() => "MaxSdkSettings { sdkKey set: " + (SdkKey.Length > 0 ? "yes" : "no") + " }";
}
