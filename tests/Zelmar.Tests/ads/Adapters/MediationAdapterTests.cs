/*
 * Runs ApplovinAdsPlatform against a simulated MaxSdk, from start-up and loading through display,
 * rewards, banners and logging. Adapter builds the service fixture with JSON knobs that set delays
 * and failures, then connects the SDK to an overlay whose scripted viewer closes the ads. The
 * tests mostly advance time with Rig.Until, which returns the seconds taken or null on timeout, so
 * a NotNull assertion means the condition was met in time. The SDK's timers post their results to
 * the main thread, so nothing arrives until a frame is stepped.
 */
using System.Globalization;
using Engine;
using Platform.Ads;
using Zelmar.Ads;
using Zelmar.Currency;

namespace Zelmar.Tests.ads.Adapters;

public sealed class MediationAdapterTests
{
    /// <summary>
    /// Must stay longer than 20 characters, since the logging test also searches for its first 20.
    /// </summary>
    private const string Key = "k3Y_9f2Qa-Zx81LmPq0sTuVw45yBcDeF6gHiJkLmNoPqRsTuVwXyZ0123456789-_abcdefghijklmnopqrstuv";

    /// <summary>
    /// Start-up takes 1 s and each load 0.5 s. The extra text is raw JSON members without a leading
    /// comma, which is added here: passing "failDisplays": 1 puts that member after loadSeconds in
    /// the same object.
    /// </summary>
    private static string Knobs(string extra = "") =>
        "{ \"applovin\": { \"sdkKey\": \"" + Key + "\", \"initSeconds\": 1, \"loadSeconds\": 0.5" + (extra.Length > 0 ? ", " + extra : "") + " } }";

    /// <summary>
    /// The fixture's constructor has already loaded the service and run one frame when the overlay
    /// is attached below. That is early enough because start-up takes simulated time, so no ad can
    /// be displayed before the presenter is set.
    /// </summary>
    private static AdsServiceFixture Adapter(string knobs, Action<AdsManager>? configure = null, AdViewerScript? viewer = null)
    {
        var f = new AdsServiceFixture(ads =>
        {
            ads.Configure(
                interstitial: [AdsServiceFixture.Interstitial("LevelComplete")],
                rewarded: [AdsServiceFixture.Rewarded("Shop", currency: new CurrencyReward("3", 10))],
                banner: [new AdsPlaceBannerModel { Name = "Banner" }]);
            configure?.Invoke(ads);
        }, knobs, makePlatform: go =>
        {
            // The fixture calls this after its rig has made the parsed knobs current, so the SDK
            // is created with them in place.
            var adapter = go.AddComponent<ApplovinAdsPlatform>();
            adapter.Sdk = new MaxSdk();
            // The rig poses as LinuxPlayer unless told otherwise, which is the second entry; the
            // Android entry is there so that the list has a platform that does not match.
            adapter.PlatformConfigs =
            [
                new() { Platform = RuntimePlatform.Android, InterstitialUnit = "and-int", RewardedUnit = "and-rew", BannerUnit = "and-ban" },
                new() { Platform = RuntimePlatform.LinuxPlayer, InterstitialUnit = "desk-int-7f3a21", RewardedUnit = "desk-rew-7f3a22", BannerUnit = "desk-ban-7f3a23" },
            ];
            return adapter;
        });
        var overlay = AdOverlay.Install(Engine.World.Current, ((ApplovinAdsPlatform)f.Platform).Sdk);
        // A null script would mean a person at the screen, and no one would close the ad, so a
        // patient viewer fills in when the test names none.
        overlay.Script = viewer ?? AdViewerScript.Patient;
        ((ApplovinAdsPlatform)f.Platform).Sdk.Presenter = overlay;
        return f;
    }

    private static ApplovinAdsPlatform Platform(AdsServiceFixture f) => (ApplovinAdsPlatform)f.Platform;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void An_interstitial_that_is_not_filled_N_times_is_ready_about_3N_seconds_later(int noFills)
    {
        // Three no-fills give "nofill,nofill,nofill,fill", one outcome for each load attempt in
        // turn.
        var script = string.Join(",", Enumerable.Repeat("nofill", noFills).Append("fill"));
        using var f = Adapter(Knobs("\"interstitialLoads\": \"" + script + "\""));
        var initialised = f.Rig.Until(() => Platform(f).isInitialized());
        Assert.NotNull(initialised);

        // Timed from the end of initialisation, so the 1 s start-up is not part of the result.
        // With one no-fill the expected wait is 1 * (3 + 0.5) + 0.5 = 4 s, with three it is 11 s;
        // the 0.1 s margin absorbs whole-frame steps.
        var took = f.Rig.Until(() => f.Ads.IsAnyInterstitialReady(PLACE.LevelComplete, false));

        // Each attempt waits the load latency (0.5 s); each failure adds the 3 s retry.
        var expected = noFills * (ApplovinAdsPlatform.LoadRetrySeconds + 0.5f) + 0.5f;
        Assert.NotNull(took);
        Assert.InRange(took!.Value, expected - 0.1f, expected + 0.1f);
        Assert.Equal(noFills, f.Rig.Core.Log.Messages.Count(m => m == "ApplovinAdsPlatform OnInterstitialFailedEvent"));
    }

    /// <summary>
    /// The SDK may report the reward before or after the close. When the close comes first, the
    /// adapter raises canceled and then completed, so the failure callback runs as well as the
    /// success one, yet the wallet must receive a single addition in both orders.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reward_and_hide_in_one_batch_grant_one_reward_in_either_order(bool rewardOnClose)
    {
        using var f = Adapter(Knobs("\"rewardedSeconds\": 3, \"rewardOnClose\": " + (rewardOnClose ? "true" : "false")),
            viewer: new AdViewerScript { InterstitialLinger = 0.05f });
        Assert.NotNull(f.Rig.Until(() => f.Ads.IsAnyRewardedReady(PLACE.Shop)));
        var success = 0;
        var failure = 0;
        var order = new List<string>();
        Platform(f).RewardCompleted += () => order.Add("completed");
        Platform(f).RewardCanceled += () => order.Add("canceled");

        f.Ads.ShowRewarded(PLACE.Shop, "", () => success++, () => failure++);
        Assert.True(f.Ads.IsAdsShowedNow());
        // Sound is muted from the moment the video is shown, and must be back at full volume once
        // both notifications have arrived.
        Assert.Equal(0f, Engine.Audio.AudioMaster.Volume);
        Assert.NotNull(f.Rig.Until(() => order.Count == 2, 10));

        Assert.Equal(rewardOnClose ? ["canceled", "completed"] : ["completed", "canceled"], order);
        Assert.Single(f.Wallet.Added);
        Assert.Equal(1, success);
        Assert.Equal(rewardOnClose ? 1 : 0, failure);
        Assert.Equal(1f, Engine.Audio.AudioMaster.Volume);
    }

    [Fact]
    public void A_rewarded_video_closed_early_cancels_without_a_reward()
    {
        // The viewer leaves 2 s into a 5 s video. The 6 s run below outlasts the full video, so a
        // reward granted late would be caught.
        using var f = Adapter(Knobs("\"rewardedSeconds\": 5"), viewer: new AdViewerScript { RewardedCloseAfter = 2f });
        Assert.NotNull(f.Rig.Until(() => f.Ads.IsAnyRewardedReady(PLACE.Shop)));
        var failure = 0;
        f.Ads.ShowRewarded(PLACE.Shop, "", null, () => failure++);
        f.Rig.Seconds(6);

        Assert.Empty(f.Wallet.Added);
        Assert.Equal(1, failure);
        Assert.Contains("ApplovinAdsPlatform LoadRewardedAd", f.Rig.Core.Log.Messages);
    }

    [Fact]
    public void Show_with_nothing_loaded_reports_closed_before_the_call_returns()
    {
        using var f = Adapter(Knobs("\"interstitialLoads\": \"nofill,nofill,nofill\""));
        Assert.NotNull(f.Rig.Until(() => Platform(f).isInitialized()));
        var closed = 0;
        Platform(f).InterstitialClosed += () => closed++;

        // Called on the platform directly, so the manager's own readiness checks do not step in.
        // No frame runs before the assertions, which proves that the closed event is raised inside
        // the call and not queued.
        Platform(f).ShowInterstitial(PLACE.LevelComplete);

        Assert.Equal(1, closed);
        Assert.Contains("ApplovinAdsPlatform Interstitial is not Ready but called ShowInterstetial!", f.Rig.Core.Warnings);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_is_reported_closed_and_reloaded()
    {
        using var f = Adapter(Knobs("\"failDisplays\": 1"));
        Assert.NotNull(f.Rig.Until(() => f.Ads.IsAnyInterstitialReady(PLACE.LevelComplete, false)));
        var closed = 0;
        f.Ads.ShowInterstitial(PLACE.LevelComplete, null, () => closed++);
        Assert.NotNull(f.Rig.Until(() => closed == 1, 2));

        Assert.Contains("ApplovinAdsPlatform InterstitialFailedToDisplayEvent", f.Rig.Core.Log.Messages);
        // The 2 s limit leaves room for the 0.5 s load but is shorter than the 3 s retry wait, so
        // the reload has to begin promptly after the failed display.
        Assert.NotNull(f.Rig.Until(() => Platform(f).IsInterstitialReady(), 2));
    }

    [Fact]
    public void The_sdk_key_appears_in_no_log_line_or_journal()
    {
        using var f = Adapter(Knobs());
        Assert.NotNull(f.Rig.Until(() => f.Ads.IsAnyInterstitialReady(PLACE.LevelComplete, false)));
        f.Ads.ShowInterstitial(PLACE.LevelComplete, null, null);
        // Long enough for the ad to be shown and dismissed, so the search covers log lines from
        // the whole cycle.
        f.Rig.Seconds(8);

        // Looking for the first 20 characters as well catches a key that was logged cut short.
        Assert.DoesNotContain(f.Rig.Core.Log.Messages, m => m.Contains(Key, StringComparison.Ordinal) || m.Contains(Key[..20], StringComparison.Ordinal));
        var journal = Platform(f).Sdk.Journal.Entries;
        Assert.DoesNotContain(journal, e => e.ToString().Contains(Key[..20], StringComparison.Ordinal));
        // The journal still records that the key was set, once, but holds the mask in place of its
        // value.
        Assert.Equal(global::Platform.Settings.Redactor.Mask, Assert.Single(Platform(f).Sdk.Journal.Calls("SetSdkKey"))["sdkKey"]);
        Assert.Contains("ApplovinAdsPlatform Initialized", f.Rig.Core.Log.Messages);   // the whole line, nothing after it
    }

    [Fact]
    public void Without_a_key_the_sdk_is_not_started()
    {
        using var f = Adapter("{ \"applovin\": { \"initSeconds\": 1 } }");
        // Five times the configured 1 s start-up, so an SDK that had been started would be ready
        // by now.
        f.Rig.Seconds(5);

        Assert.Contains("ApplovinAdsPlatform SDKKey must be setup!", f.Rig.Core.Errors);
        Assert.False(Platform(f).isInitialized());
        Assert.False(f.Ads.IsAnyInterstitialReady(PLACE.LevelComplete, false));
    }

    /// <summary>
    /// Columns are dpi, tablet and expected height in pixels. The rows fit 55 units, or 105 on a
    /// tablet, scaled by dpi / 160: 55 * 3 = 165, 105 * 2 = 210 and 55 * 1 = 55.
    /// </summary>
    public static TheoryData<float, bool, int> Offsets => new()
    {
        { 480f, false, 165 },
        { 320f, true, 210 },
        { 160f, false, 55 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_banner_exists_after_start_and_its_strip_is_as_tall_as_the_offset(float dpi, bool tablet, int bottom)
    {
        using var f = Adapter(Knobs("\"tablet\": " + (tablet ? "true" : "false")));
        // Set while the SDK is still starting, before there is a banner whose height depends on
        // it.
        World.Current.Screen.Dpi = dpi;
        Assert.False(Platform(f).IsBannerReady());
        Assert.Equal(0, f.Ads.GetBannerOffsets()![BANNER_POS.BOTTOM]);

        Assert.NotNull(f.Rig.Until(() => Platform(f).IsBannerReady()));
        f.Ads.ShowBanner(PLACE.Banner);
        var overlay = World.Current.GetSystem<AdOverlay>()!;

        // The layout offset and the drawn strip must agree, or game UI would overlap the banner or
        // leave a gap. The offset is zero whenever no banner is up, as the checks before showing
        // and after hiding confirm.
        Assert.Equal(bottom, f.Ads.GetBannerOffsets()![BANNER_POS.BOTTOM]);
        Assert.Equal(0, f.Ads.GetBannerOffsets()![BANNER_POS.TOP]);
        Assert.Equal(bottom, overlay.Banner!.HeightPixels);
        Assert.Equal(BannerPosition.BottomCenter, overlay.Banner.Position);
        Assert.Equal(Engine.Rendering.Color.Black, overlay.Banner.Background);
        Assert.Equal("Banner", overlay.Banner.Placement);

        f.Ads.HideBanners();
        Assert.Equal(0, f.Ads.GetBannerOffsets()![BANNER_POS.BOTTOM]);
        Assert.Null(overlay.Banner);
    }

    [Fact]
    public void A_banner_asked_for_before_the_sdk_is_ready_goes_up_once_it_is()
    {
        using var f = Adapter(Knobs());
        // Asks for the banner during the 1 s start-up. The request has to be remembered without a
        // warning, then turned into exactly one ShowBanner call on the SDK.
        Zelmar.Wrappers.AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        f.Rig.Step();
        Assert.False(f.Ads.IsBannerShowed());
        Assert.DoesNotContain("ApplovinAdsPlatform ShowBanner _bannerUnitID is null", f.Rig.Core.Warnings);

        Assert.NotNull(f.Rig.Until(() => World.Current.GetSystem<AdOverlay>()!.Banner is not null, 10));
        Assert.True(f.Ads.IsBannerShowed());
        Assert.Single(Platform(f).Sdk.Journal.Calls("ShowBanner"));
    }

    [Fact]
    public void Notifications_queued_while_a_batch_is_delivered_come_in_the_next_batch()
    {
        using var f = Adapter(Knobs());
        var rect = 0;
        f.Ads.RectChanged += () => rect++;
        // Hiding the banner from inside a delivered notification queues another one mid-batch.
        Platform(f).InterstitialReady += () => Platform(f).HideBanners();

        // The nested notification must be delivered once and leave the queue empty: neither lost
        // with the batch being delivered nor left waiting.
        Assert.NotNull(f.Rig.Until(() => rect == 1, 10));
        Assert.Equal(0, Platform(f).QueuedNotifications);
    }

    [Fact]
    public void Notifications_from_timer_threads_reach_the_adapter_on_the_main_thread()
    {
        using var f = Adapter(Knobs());
        // Switches to the system clock so that timers fire on real background threads; the fake
        // clock would fire them on the thread that advances it. The rig puts the earlier provider
        // back on disposal.
        global::Platform.Settings.PlatformTime.Provider = TimeProvider.System;
        var sdk = new MaxSdk(new MaxSdkSettings { SdkKey = Key, InitDelay = TimeSpan.FromMilliseconds(5), LoadLatency = TimeSpan.FromMilliseconds(5) });
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        sdk.Callbacks.OnSdkInitializedEvent += () => threads.Add(Environment.CurrentManagedThreadId);
        sdk.Callbacks.OnInterstitialLoadedEvent += _ => threads.Add(Environment.CurrentManagedThreadId);
        sdk.SetSdkKey(Key);
        sdk.InitializeSdk();

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Sleeping lets the real timers fire, and stepping runs what they posted. Both loops share
        // one 10 s deadline, so a lost callback fails the assertion below instead of hanging the
        // run.
        while (threads.Count == 0 && DateTime.UtcNow < deadline) { Thread.Sleep(2); f.Rig.Host.Step(); }
        sdk.LoadInterstitial("unit");
        while (threads.Count < 2 && DateTime.UtcNow < deadline) { Thread.Sleep(2); f.Rig.Host.Step(); }

        Assert.Equal([main, main], threads);
        Assert.True(sdk.IsInterstitialReady("unit"));
        _ = CultureInfo.InvariantCulture;
    }
}
