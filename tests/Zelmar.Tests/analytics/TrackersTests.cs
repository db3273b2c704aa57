/*
 * Covers the small trackers that turn game happenings, such as starts, level balance, rewarded
 * ads, scenes, clicks and remote values, into analytics events. Each test adds a tracker through a
 * TrackerRig, or by hand when fields must be set first, triggers the source and compares the
 * recorded events. Several trackers depend on services found through ServiceLocator, so the order
 * of binding and adding decides whether the immediate path or the retry path is tested.
 */
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Zelmar.Ads;
using Zelmar.Analytics;
using Zelmar.Currency;
using Zelmar.RemoteConfig;
using Zelmar.Tests.ads;
using Zelmar.Tests.core;
using Zelmar.Tests.economy.Currency;

namespace Zelmar.Tests.analytics;

public sealed class TrackersTests
{
    [Fact]
    public void The_first_five_starts_each_send_their_session_event_and_later_starts_send_nothing()
    {
        string? folder = null;
        var sent = new List<string>();
        for (var start = 0; start < 7; start++)
        {
            using var rig = new TrackerRig(folder);
            // The rig is disposed at the end of each pass, and handing its folder to the next one
            // makes every pass a restart with kept preferences.
            folder = rig.DataFolder;
            rig.Add<SessionNumberTracker>();
            sent.AddRange(rig.Keys);
        }
        Assert.Equal(["zm_session_start_1", "zm_session_start_2", "zm_session_start_3", "zm_session_start_4", "zm_session_start_5"], sent);
    }

    /// <summary>
    /// A change reports at most one point, the lowest one reached and not yet sent. In the first
    /// row 45 has passed both 30 and 40 but sends only 30, and 46 then sends 40. Reaching a point
    /// exactly counts, as 30 does in the third row.
    /// </summary>
    [Theory]
    [InlineData(new[] { 29, 45, 46 }, new[] { "zm_level_completed_30", "zm_level_completed_40" })]
    [InlineData(new[] { 250, 250, 250 }, new[] { "zm_level_completed_30", "zm_level_completed_40", "zm_level_completed_50" })]
    [InlineData(new[] { 30, 30, 31 }, new[] { "zm_level_completed_30" })]
    [InlineData(new[] { 10, 29 }, new string[0])]
    public void The_level_counter_reports_the_lowest_unreported_point_per_change(int[] balances, string[] expected)
    {
        using var rig = new TrackerRig();
        var wallet = new RecordingWallet();
        ServiceLocator.Bind<ICurrencyManager>(wallet);
        rig.Add<CurrencyCountTracker>();
        foreach (var balance in balances) wallet.RaiseBalanceChanged(CURRENCY.Level, balance);
        Assert.Equal(expected, rig.Keys);
        Assert.All(rig.Analytics.Events, e => Assert.Equal(0, e.Value));
    }

    [Fact]
    public void Other_currencies_are_ignored_and_a_wallet_bound_later_is_found_by_the_retry()
    {
        using var rig = new TrackerRig(frameSeconds: 0.05f);
        rig.Add<CurrencyCountTracker>();
        // Bound only after Add has stepped a frame, so the tracker's first lookup finds no wallet
        // and it has to retry.
        var wallet = new RecordingWallet();
        ServiceLocator.Bind<ICurrencyManager>(wallet);
        rig.Core.Host.RunSeconds(0.3f);
        wallet.RaiseBalanceChanged(CURRENCY.Project, 500);
        // A change without a currency must be ignored just like one for another currency.
        wallet.RaiseBalanceChanged(null, 500);
        Assert.Empty(rig.Keys);
        wallet.RaiseBalanceChanged(CURRENCY.Level, 31);
        Assert.Equal(["zm_level_completed_30"], rig.Keys);
        // Waiting for a service is normal during startup and must not log a warning.
        Assert.Empty(rig.Core.Warnings);
    }

    /// <summary>
    /// Only the step from three to four counts. With 3 stored, two more ads give 4 and 5 but one
    /// achievement; with 4 stored, three more give 5 to 7 and none.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(0, 4, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 3, 0)]
    public void The_rewarded_ad_that_reaches_four_across_runs_is_reported_once(int storedCount, int completed, int achievements)
    {
        using var rig = new TrackerRig();
        // For zero the key is left unset, so those rows also cover a first run.
        if (storedCount > 0) Prefs.SetInt(AdsOptimisationTracker.KEY, storedCount);
        var ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
        ServiceLocator.Bind<IAdsManager>(ads);
        rig.Add<AdsOptimisationTracker>();
        for (var i = 0; i < completed; i++) ads.RaiseRewardCompleted(PLACE.Shop);
        Assert.Equal(achievements, rig.Analytics.Lines.Count(l => l == "achievement ads"));
        // A second store opened on the same folder shows that the count was written out, not just
        // held in memory. Counting goes on after four.
        Assert.Equal(storedCount + completed, new PreferencesStore(rig.DataFolder).GetInt(AdsOptimisationTracker.KEY));
    }

    [Fact]
    public void The_ad_tracker_retries_every_three_seconds_until_the_ads_service_is_there()
    {
        using var rig = new TrackerRig(frameSeconds: 0.1f);
        rig.Add<AdsOptimisationTracker>();
        var ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
        ServiceLocator.Bind<IAdsManager>(ads);
        // The lookup made during Add failed, so 3.5 seconds leaves room for one three-second wait
        // and the subscription after it.
        rig.Core.Host.RunSeconds(3.5f);
        for (var i = 0; i < 4; i++) ads.RaiseRewardCompleted(PLACE.Shop);
        Assert.Equal(["achievement ads"], rig.Analytics.Lines.Where(l => l.StartsWith("achievement", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both Linux platforms map to unknown, even the editor, while WebGL is reported as fb.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor, AnalyticsPlatformsNames.editor)]
    [InlineData(RuntimePlatform.OSXEditor, AnalyticsPlatformsNames.editor)]
    [InlineData(RuntimePlatform.LinuxEditor, AnalyticsPlatformsNames.unknown)]
    [InlineData(RuntimePlatform.WindowsPlayer, AnalyticsPlatformsNames.desktop)]
    [InlineData(RuntimePlatform.OSXPlayer, AnalyticsPlatformsNames.desktop)]
    [InlineData(RuntimePlatform.LinuxPlayer, AnalyticsPlatformsNames.unknown)]
    [InlineData(RuntimePlatform.IPhonePlayer, AnalyticsPlatformsNames.ios)]
    [InlineData(RuntimePlatform.Android, AnalyticsPlatformsNames.android)]
    [InlineData(RuntimePlatform.WebGLPlayer, AnalyticsPlatformsNames.fb)]
    public void The_platform_is_reported_under_its_analytics_name(RuntimePlatform platform, AnalyticsPlatformsNames expected)
    {
        using var rig = new TrackerRig();
        // Application.Identity is static, so it is put back in the finally block to keep a failed
        // assertion from affecting other tests.
        var kept = Application.Identity;
        Application.Identity = new PlatformIdentity(platform);
        try
        {
            rig.Add<PlatformTracker>();
            Assert.Equal(["zm_platform_" + expected], rig.Keys);
        }
        finally
        {
            Application.Identity = kept;
        }
    }

    [Fact]
    public void Every_change_of_the_active_scene_is_reported_with_its_name()
    {
        using var rig = new TrackerRig();
        var world = rig.Core.Host.World;
        world.Scenes.SetBuildList([new SceneEntry("Boot", _ => { }), new SceneEntry("level01", _ => { }), new SceneEntry("level02", _ => { })]);
        var tracker = rig.Add<SceneTracker>();
        // Loading a scene would otherwise destroy the tracker along with the scene it was created
        // in, and later changes would go unseen.
        EngineObject.DontDestroyOnLoad(tracker.GameObject);
        // Returning to level01 must be reported again, so the tracker may not skip names it has
        // already sent.
        foreach (var name in new[] { "level01", "level02", "level01" })
        {
            world.Scenes.Load(name);
            rig.Core.Host.Step();
        }
        Assert.Equal(["level01", "level02", "level01"], rig.Analytics.Events.ConvertAll(e => (string)e.Parameters!["pr_content_id"]));
        Assert.All(rig.Analytics.Events, e => Assert.Equal("zm_scene_changed", e.Key));
    }

    [Theory]
    [InlineData("", "PlayButton")]
    [InlineData("play_home", "play_home")]
    public void A_click_is_reported_under_the_button_key_or_the_object_name(string key, string expected)
    {
        using var rig = new TrackerRig();
        var obj = new GameObject("PlayButton");
        var button = obj.AddComponent<Button>();
        // The key is assigned after the component is added but before the first frame, so the
        // tracker must not settle on a name at creation. An empty key falls back to the object
        // name.
        obj.AddComponent<ButtonClickTracker>()._buttonNameKey = key;
        rig.Core.Host.Step();
        button.Press();
        button.Press();
        Assert.Equal([expected, expected], rig.Analytics.Events.ConvertAll(e => (string)e.Parameters!["pr_content_id"]));
        Assert.All(rig.Analytics.Events, e => Assert.Equal("zm_btn_click", e.Key));
    }

    [Fact]
    public void The_remote_value_is_reported_once_both_services_are_there_and_again_after_each_update()
    {
        using var rig = new TrackerRig(frameSeconds: 0.25f);
        // The rig binds analytics in its constructor; removing it leaves remote config as the only
        // available service.
        ServiceLocator.Unbind<IAnalyticsManager>();
        var remote = new FakeRemoteConfig();
        remote.Values["levels_order"] = "b";
        ServiceLocator.Bind<IRemoteConfigManager>(remote);
        var obj = new GameObject("RemoteVar");
        var tracker = obj.AddComponent<RemoteVarAnalyticsTracker>();
        tracker.RemoteVarName = "levels_order";
        tracker.AnalyticsEvent = "zm_levels_order";
        rig.Core.Host.RunSeconds(2f);
        Assert.Empty(rig.Keys);

        ServiceLocator.Bind<IAnalyticsManager>(rig.Analytics);
        // Five frames of 0.25 seconds give the retry time to find analytics and send "b" before
        // the value changes.
        rig.Core.Host.RunSeconds(1.25f);
        remote.Values["levels_order"] = "c";
        // No frame is stepped afterwards, so "c" has to be sent during the update itself.
        remote.UpdateRemoteConfig();
        Assert.Equal([("zm_levels_order", "b"), ("zm_levels_order", "c")],
            rig.Analytics.Events.ConvertAll(e => (e.Key, (string)e.Parameters!["pr_content_id"])));
    }
}
