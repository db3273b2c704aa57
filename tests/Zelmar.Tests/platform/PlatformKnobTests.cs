/*
 * Feeds small JSON documents through `PlatformSettings.Parse` and checks the values that come out,
 * mainly by way of `MaxSdkSettings.From`, along with the exact warnings logged. A number out of
 * range goes to the nearest bound, a value of the wrong type gives the default, and a JSON null
 * gives the default without a warning. The `Knob` and `Seconds` helpers turn typed settings into
 * text, so one theory can cover knobs of different types.
 */
using System.Globalization;
using Engine.Logging;
using Platform.Ads;
using Platform.Settings;

namespace Zelmar.Tests.platform;

/// <summary>Knobs of platform.json that are out of range or of the wrong type: each is logged by name and never trusted.</summary>
public sealed class PlatformKnobTests
{
    // knob and its JSON value, what the ad stand-in ends up using, the warning (empty: none)
    [Theory]
    [InlineData("loadSeconds", "2", "2", "")]
    [InlineData("loadSeconds", "1e308", "3600", "PlatformSettings: knob applovin.loadSeconds is 1e308, outside 0..3600; using 3600")]
    [InlineData("loadSeconds", "-5", "0", "PlatformSettings: knob applovin.loadSeconds is -5, outside 0..3600; using 0")]
    [InlineData("loadSeconds", "\"fast\"", "1.5", "PlatformSettings: knob applovin.loadSeconds must be a number (\"fast\"); using 1.5")]
    [InlineData("loadSeconds", "[1]", "1.5", "PlatformSettings: knob applovin.loadSeconds must be a number ([1]); using 1.5")]
    [InlineData("initSeconds", "1e400", "3600", "PlatformSettings: knob applovin.initSeconds is 1e400, outside 0..3600; using 3600")]
    [InlineData("fillRate", "7", "1", "PlatformSettings: knob applovin.fillRate is 7, outside 0..1; using 1")]
    [InlineData("seed", "2.5", "1", "PlatformSettings: knob applovin.seed must be a whole number (2.5); using 1")]
    [InlineData("seed", "1e10", "2147483647", "PlatformSettings: knob applovin.seed is 1e10, outside -2147483648..2147483647; using 2147483647")]
    [InlineData("failDisplays", "-3", "0", "PlatformSettings: knob applovin.failDisplays is -3, outside 0..2147483647; using 0")]
    [InlineData("tablet", "\"yes\"", "False", "PlatformSettings: knob applovin.tablet must be true or false (\"yes\"); using false")]
    [InlineData("rewardedSeconds", "0", "0.1", "PlatformSettings: knob applovin.rewardedSeconds is 0, outside 0.1..3600; using 0.1")]
    [InlineData("interstitialSeconds", "null", "5", "")]
    [InlineData("interstitialSeconds", "true", "5", "PlatformSettings: knob applovin.interstitialSeconds must be a number (true); using 5")]
    [InlineData("sdkKey", "12345678", "", "PlatformSettings: knob applovin.sdkKey must be a text; using \"\"")]
    public void A_knob_is_range_checked_and_a_wrong_type_is_named(string knob, string json, string used, string warning)
    {
        // Opened before parsing, so the exact list below covers warnings from the parse and from
        // both reads.
        using var log = new CaptureLogSink();
        // The JSON value is spliced in raw, which lets a case pass 1e400. That is beyond the range
        // of a double, yet it must still end at 3600 and be quoted in the warning as written.
        var settings = PlatformSettings.Parse("{\"applovin\":{\"" + knob + "\":" + json + "}}", "test")!;

        var ads = MaxSdkSettings.From(settings);
        MaxSdkSettings.From(settings); // read again: still one line

        Assert.Equal(used, Knob(ads, knob));
        Assert.Equal(warning.Length == 0 ? [] : [warning], log.At(LogLevel.Warning));
        // Other wrong-type warnings quote the offending value, but the one for sdkKey must not,
        // since a key would then end up in the log. The check covers messages of every level and
        // runs for all cases.
        Assert.DoesNotContain("12345678", string.Join("\n", log.Messages));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("\"fast\"")]
    [InlineData("[{\"loadSeconds\":1}]")]
    public void A_section_that_is_not_an_object_is_named_once_and_its_knobs_take_defaults(string section)
    {
        // From reads many knobs out of the section, yet the log must hold a single line for the
        // section and none per knob.
        using var log = new CaptureLogSink();
        var settings = PlatformSettings.Parse("{\"applovin\":" + section + "}", "test")!;

        var ads = MaxSdkSettings.From(settings);

        // 1.5 seconds is the default of loadSeconds. The array case holds a loadSeconds of 1,
        // which must not be picked up.
        Assert.Equal(TimeSpan.FromSeconds(1.5), ads.LoadLatency);
        Assert.Equal(["PlatformSettings: section applovin must be an object of knobs; its knobs take their defaults"], log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("-1", 0.1)]
    [InlineData("1e308", 3600)]
    [InlineData("\"soon\"", 10)]
    [InlineData("0.5", 0.5)]
    public void The_fetch_timeout_knob_stays_in_its_range(string json, double seconds)
    {
        var settings = PlatformSettings.Parse("{\"remoteConfig\":{\"fetchTimeoutSeconds\":" + json + "}}", "test")!;
        // The arguments after the name are the default, the minimum and the maximum. So -1 rises
        // to 0.1, 1e308 falls to 3600, "soon" gives the default 10, and 0.5 passes unchanged.
        var read = settings.GetNumber(Platform.Firebase.FirebaseRemoteConfig.Section, "fetchTimeoutSeconds",
            Platform.Firebase.FirebaseRemoteConfig.DefaultFetchTimeoutSeconds, Platform.Firebase.FirebaseRemoteConfig.MinFetchTimeoutSeconds, PlatformSettings.MaxSeconds);
        Assert.Equal(seconds, read);
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, because a machine with a decimal comma
    /// would give "1,5" and fail the comparison. The bool prints as "False", hence the capital in
    /// the expected value while the warning has "false". A knob without an arm throws, so a new
    /// case needs one here too.
    /// </summary>
    private static string Knob(MaxSdkSettings ads, string knob) => knob switch
    {
        "loadSeconds" => Seconds(ads.LoadLatency),
        "initSeconds" => Seconds(ads.InitDelay),
        "fillRate" => ads.FillRate.ToString(CultureInfo.InvariantCulture),
        "seed" => ads.Seed.ToString(CultureInfo.InvariantCulture),
        "failDisplays" => ads.FailDisplays.ToString(CultureInfo.InvariantCulture),
        "tablet" => ads.Tablet.ToString(),
        "rewardedSeconds" => ads.RewardedSeconds.ToString(CultureInfo.InvariantCulture),
        "interstitialSeconds" => ads.InterstitialSeconds.ToString(CultureInfo.InvariantCulture),
        "sdkKey" => ads.SdkKey,
        _ => throw new ArgumentException(knob),
    };

    /// <summary>
    /// TimeSpan knobs are compared in seconds, the unit used in the JSON.
    /// </summary>
    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString(CultureInfo.InvariantCulture);
}
