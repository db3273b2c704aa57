using Engine;
using Platform.AppsFlyer;
using Platform.Facebook;
using Platform.Firebase;
using Platform.Journal;
using Zelmar.Analytics;
using Zelmar.FirebaseSDK;
using Zelmar.Tests.online;

namespace Zelmar.Tests.analytics;

public sealed class AnalyticsAdapterTests : IDisposable
{
    private const string DevKey = "AF-DEV-KEY-123456";
    private readonly OnlineFixture _f;

    public AnalyticsAdapterTests()
    {
        // The key goes into the configuration as plain text so that the redaction test can search
        // every output for this exact string.
        _f = new OnlineFixture(RuntimePlatform.LinuxPlayer, "{\"appsflyer\":{\"devKey\":\"" + DevKey + "\"},\"facebook\":{\"initDelaySeconds\":0.5}}", dev: true);
        FirebaseAnalytics.Journal.Clear();
        FB.Reset();
        AppsFlyer.Reset();
        FacebookUtils.Reset();
        // A new store keeps preferences written by one test from changing what the next one sees.
        Engine.Storage.Prefs.Store = new Engine.Storage.PreferencesStore();
    }

    public void Dispose() => _f.Dispose();

    private AnalyticsManager Boot()
    {
        var obj = new GameObject("Analytics");
        // The object stays inactive until PlatformConfigs is filled, because activation is what
        // lets the manager pick its systems for the platform.
        obj.SetActive(false);
        var systems = new GameObject("Systems");
        systems.AddComponent<FirebaseDependencies>();
        var manager = obj.AddComponent<AnalyticsManager>();
        manager.PlatformConfigs =
        [
            new AnalyticsManager.PlatformConfig
            {
                // Order matters: the Facebook test reads ActiveSystems[1] and casts it.
                Platform = RuntimePlatform.LinuxPlayer,
                AnalyticsSystems = [systems.AddComponent<FirebaseAnalyticSystem>(), systems.AddComponent<FacebookAnalyticSystem>(), systems.AddComponent<AppsFlyerAnalyticSystem>()],
            },
        ];
        obj.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Each SDK logs events under its own call name, so the journal instance selects which to
    /// search. Enumerable.Last throws when no entry matches, so a missing event fails here, before
    /// the caller's assertion.
    /// </summary>
    private static JournalEntry Last(SdkJournal journal, string name) => journal.Calls(journal == AppsFlyer.Journal ? "trackRichEvent" : journal == FB.Journal ? "LogAppEvent" : "LogEvent").Last(e => e["name"] == name);

    [Fact]
    public void Translates_events_for_each_service()
    {
        var manager = Boot();
        _f.Step(10);
        manager.CustomEvent("zm_ads_insterstitial_closed", 0, new Dictionary<string, object> { ["pr_placement"] = PLACE.LevelComplete });
        manager.LevelCompleted(5, "default", 0, null);
        manager.CustomEvent("my.event name:x", 2, null);
        // The manager hands on one queued call per frame, so three calls need at least three
        // frames.
        _f.Step(5);

        var firebase = Last(FirebaseAnalytics.Journal, "zm_ads_insterstitial_closed");
        Assert.Equal("LevelComplete", firebase["pr_placement"]);
        Assert.Equal("0", firebase[FirebaseAnalytics.ParameterValue]);
        var level = Last(FirebaseAnalytics.Journal, "zm_level_completed");
        // Argument order is checked along with content. The final value repeats the level, 5,
        // while the score stays 0.
        Assert.Equal(["name", "pr_level", "pr_level_type", "pr_level_score", FirebaseAnalytics.ParameterValue], level.Arguments.Select(a => a.Key));
        Assert.Equal(["zm_level_completed", "5", "default", "0", "5"], level.Arguments.Select(a => a.Value));
        // One LevelCompleted call also produces Firebase's own level-end event, marked as a
        // success.
        Assert.Equal("true", Last(FirebaseAnalytics.Journal, FirebaseAnalytics.EventLevelEnd)[FirebaseAnalytics.ParameterSuccess]);

        var apps = Last(AppsFlyer.Journal, "zm_ads_insterstitial_closed");
        Assert.Equal("LevelComplete", apps["pr_placement"]);
        Assert.Equal("0", apps["af_quantity"]);

        var fb = Last(FB.Journal, "zm_ads_insterstitial_closed");
        Assert.Equal("0", fb["valueToSum"]);
        // The same PLACE value arrives with its enum type name here, but as plain "LevelComplete"
        // in the other two journals.
        Assert.Equal("PLACE:LevelComplete", fb["pr_placement"]);

        // The dot, the space and the colon each turn into an underscore, for all three services.
        Assert.NotNull(Last(FirebaseAnalytics.Journal, "my_event_name_x"));
        Assert.NotNull(Last(AppsFlyer.Journal, "my_event_name_x"));
        Assert.NotNull(Last(FB.Journal, "my_event_name_x"));
    }

    [Fact]
    public void No_configured_key_appears_in_a_journal_or_the_log()
    {
        var logFile = Path.Combine(_f.Core.DataFolder, JournalLog.FileName);
        JournalLog.Open(logFile);
        try
        {
            var manager = Boot();
            _f.Step(10);
            manager.LevelOpened(1, "default");
            _f.Step(5);
            Assert.True(AppsFlyer.IsStarted);
            Assert.Equal(Platform.Settings.Redactor.Mask, AppsFlyer.Journal.Calls("init")[0]["devKey"]);
        }
        finally { JournalLog.Close(); }
        var everything = string.Join("\n", _f.Core.Log.Messages) + File.ReadAllText(logFile)
            + string.Join("\n", AppsFlyer.Journal.Entries) + string.Join("\n", FB.Journal.Entries) + string.Join("\n", FirebaseAnalytics.Journal.Entries);
        // Proves that events did reach the file, so the absence check below cannot pass merely
        // because nothing was logged.
        Assert.Contains("zm_level_opened", File.ReadAllText(logFile));
        Assert.DoesNotContain(DevKey, everything);
    }

    [Fact]
    public void Facebook_runs_its_inited_step_once_however_many_retries_ran()
    {
        var manager = Boot();
        var facebook = (FacebookAnalyticSystem)manager.ActiveSystems[1]!;
        // Two extra attempts before any further frame imitate overlapping retries; Init,
        // ActivateApp and the install event must still appear once each.
        facebook.TryToInit();
        facebook.TryToInit();
        _f.Step(10);
        Assert.True(facebook.IsInited);
        Assert.Single(FB.Journal.Calls("Init"));
        Assert.Single(FB.Journal.Calls("ActivateApp"));
        Assert.Single(FB.Journal.Calls("LogAppEvent"), e => e["name"] == FacebookAnalyticSystem.APP_INSTALL);
    }

    [Fact]
    public void Firebase_sends_nothing_before_it_is_initialised()
    {
        var system = new GameObject("Firebase").AddComponent<FirebaseAnalyticSystem>();
        system.LevelOpened("zm_level_opened", 1, "default");
        system.CustomEvent("zm_x", 0, null);
        // Coming back to the foreground is one more path that could log, so it is tried before
        // initialisation too.
        _f.Core.Host.World.SendApplicationPause(false);
        Assert.Empty(FirebaseAnalytics.Journal.Entries);
    }
}
