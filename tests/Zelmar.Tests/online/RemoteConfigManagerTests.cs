/*
 * Follows the Firebase remote config manager from the wait for its dependencies, through the
 * fetch, to loaded or loadError. Values come from a temporary file, a local HTTP server or an
 * outcome set in the settings. Frames last 0.1 seconds on a fake clock, so times in the tests can
 * be turned into frame counts. Each test gives the manager its backend before the first step,
 * because loading begins with the first frames.
 */
using Engine;
using Engine.Logging;
using Platform.Firebase;
using Spoolwick.TestSupport;
using Zelmar.FirebaseSDK;

namespace Zelmar.Tests.online;

public sealed class RemoteConfigManagerTests
{
    /// <summary>
    /// Puts the dependencies and the manager on one object. Backend and UpdateOnPause are set
    /// before any frame runs, so the first load already sees them.
    /// </summary>
    private static RemoteConfigManagerFirebase MakeManager(OnlineFixture f, FirebaseRemoteConfig backend, bool updateOnPause = false)
    {
        var root = new GameObject("Remote");
        root.AddComponent<FirebaseDependencies>();
        var manager = root.AddComponent<RemoteConfigManagerFirebase>();
        manager.Backend = backend;
        manager.UpdateOnPause = updateOnPause;
        return manager;
    }

    /// <summary>
    /// An answer at 0.5 seconds is noticed at 1.0 and one at 1.5 at 2.0, so the fetch follows the
    /// next test of the gate, not the answer itself. By 5.5 the manager has given up and logged the
    /// failure.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.0, true)]
    [InlineData(1.5, 2.0, true)]
    [InlineData(5.5, 0, false)]
    public void Fetches_at_the_first_gate_test_after_the_dependencies_answer(double availableAt, double fetchAt, bool loads)
    {
        using var file = new TempFile("{\"k\":\"v\"}");
        // The invariant culture writes 0.5 with a point; a decimal comma would break the JSON.
        using var f = new OnlineFixture(RuntimePlatform.Android, "{\"firebase\":{\"dependencyDelaySeconds\":" + availableAt.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        var backend = new FirebaseRemoteConfig(file.Path, f.Core.DataFolder);
        var manager = MakeManager(f, backend);
        f.Step(); // both objects start and Load runs from the first frame
        var loadedAt = -1.0;
        // 80 frames are 8 seconds, well past the answer at 5.5, so the last row also shows that a
        // late answer does not start a load.
        for (var i = 0; i < 80 && loadedAt < 0; i++)
        {
            f.Step();
            if (manager.IsLoaded) loadedAt = Time.UnscaledTime;
        }
        Assert.Equal(loads, manager.IsLoaded);
        if (loads)
        {
            // The 0.35 seconds leave about three frames for the fetch to finish and the manager to
            // notice it.
            Assert.InRange(loadedAt, fetchAt, fetchAt + 0.35);
            Assert.Equal("v", manager.GetValue("k"));
            Assert.True(f.Core.Log.Has("FirebaseRemoteConfigManager LoadComplete"));
        }
        else Assert.True(f.Core.Log.Has("FirebaseRemoteConfigManager failed to load. Play servises is not avaliable"));
    }

    [Fact]
    public void Gives_empty_values_before_the_gate_opens()
    {
        using var f = new OnlineFixture(RuntimePlatform.Android, "{\"firebase\":{\"dependencyDelaySeconds\":3}}");
        using var file = new TempFile("{\"k\":\"v\"}");
        var backend = new FirebaseRemoteConfig(file.Path, f.Core.DataFolder);
        var manager = MakeManager(f, backend);
        // Three frames are 0.3 seconds, far short of the 3-second dependency delay, so the gate is
        // still shut.
        f.Step(3);
        Assert.Equal("", manager.GetValue("k"));
    }

    /// <summary>
    /// A 500 status, a body that is not JSON and an answer held back 3 seconds against a timeout of
    /// 0.5 all end in the same error line.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"speed\":\"7\"}", 0, true, "FirebaseRemoteConfigManager LoadComplete")]
    [InlineData(500, "oops", 0, false, "FirebaseRemoteConfigManager: Fetch encountered an error.")]
    [InlineData(200, "{}", 3000, false, "FirebaseRemoteConfigManager: Fetch encountered an error.")]
    [InlineData(200, "not json", 0, false, "FirebaseRemoteConfigManager: Fetch encountered an error.")]
    public void Reports_each_end_of_a_fetch_from_a_server(int status, string body, int delayMs, bool loaded, string line)
    {
        using var server = new LocalHttpServer(_ => (status, body, TimeSpan.FromMilliseconds(delayMs)));
        using var f = new OnlineFixture(settingsJson: "{\"remoteConfig\":{\"fetchTimeoutSeconds\":0.5}}");
        var manager = MakeManager(f, new FirebaseRemoteConfig(server.Url("/config"), f.Core.DataFolder));
        // Waits for either end, so a failed fetch stops the loop at once instead of running to the
        // ten-second limit.
        Assert.True(f.StepUntil(() => manager.IsLoaded || manager.loadError));
        Assert.Equal(loaded, manager.IsLoaded);
        Assert.Equal(!loaded, manager.loadError);
        Assert.True(f.Core.Log.Has(line));
        if (loaded) Assert.Equal("7", manager.GetValue("speed"));
    }

    [Fact]
    public void Reports_a_cancelled_fetch()
    {
        using var f = new OnlineFixture(settingsJson: "{\"remoteConfig\":{\"fetchOutcome\":\"cancel\"}}");
        var manager = MakeManager(f, new FirebaseRemoteConfig(null, f.Core.DataFolder));
        f.Step(3);
        Assert.True(manager.loadError);
        Assert.False(manager.IsLoaded);
        Assert.True(f.Core.Log.Has("FirebaseRemoteConfigManager: Fetch canceled."));
    }

    [Fact]
    public void A_second_run_reads_the_values_the_first_run_activated_until_its_own_fetch_ends()
    {
        using var server = new LocalHttpServer(_ => (200, "{\"greeting\":\"first\"}", TimeSpan.Zero));
        var data = Path.Combine(Path.GetTempPath(), "zelmar-online-" + Guid.NewGuid().ToString("N"));
        // The block closes the first fixture before the second opens, which leaves the data folder
        // to carry "first" over to the next run.
        using (var first = new OnlineFixture(dataFolder: data))
        {
            var manager = MakeManager(first, new FirebaseRemoteConfig(server.Url("/"), data));
            Assert.True(first.StepUntil(() => manager.IsLoaded));
        }
        // The 400 ms delay keeps the new fetch open during the two steps below, so the value read
        // there must be the stored one.
        server.Respond = _ => (200, "{\"greeting\":\"second\"}", TimeSpan.FromMilliseconds(400));
        using var second = new OnlineFixture(dataFolder: data);
        var next = MakeManager(second, new FirebaseRemoteConfig(server.Url("/"), data));
        second.Step(2);
        Assert.False(next.IsLoaded);
        Assert.Equal("first", next.GetValue("greeting"));
        Assert.True(second.StepUntil(() => next.IsLoaded));
        Assert.Equal("second", next.GetValue("greeting"));
    }

    /// <summary>
    /// The first row loads and still expects 0, so the first load does not raise ConfigUpdated; the
    /// 1 in the second row comes from the resume.
    /// </summary>
    [Theory]
    [InlineData(false, "complete", 0)]
    [InlineData(true, "complete", 1)]
    [InlineData(true, "fault", 0)]
    public void Fetches_again_on_resume_only_when_asked_and_not_after_a_failed_start(bool updateOnPause, string startOutcome, int updates)
    {
        using var f = new OnlineFixture(settingsJson: "{\"remoteConfig\":{\"fetchOutcome\":\"" + startOutcome + "\"}}");
        using var file = new TempFile("{\"k\":\"a\"}");
        var manager = MakeManager(f, new FirebaseRemoteConfig(file.Path, f.Core.DataFolder), updateOnPause);
        var raised = 0;
        manager.ConfigUpdated += () => raised++;
        f.Step(3);
        var loaded = manager.IsLoaded;
        // Clears the set fetch outcome, so a fetch on resume could now succeed. The 0 in the
        // "fault" row therefore shows that none was made, not that one failed again.
        Platform.Settings.PlatformSettings.Current = new Platform.Settings.PlatformSettings();
        f.Core.Host.World.SendApplicationPause(true);
        f.Core.Host.World.SendApplicationPause(false);
        f.Step(3);
        Assert.Equal(updates, raised);
        Assert.Equal(loaded, manager.IsLoaded);
    }
}

/// <summary>
/// A uniquely named file that lasts until Dispose. Tests must keep it open for as long as their
/// backend may fetch from it.
/// </summary>
internal sealed class TempFile : IDisposable
{
    public TempFile(string text)
    {
        // System.IO.Path is written in full because the Path property hides the class name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelmar-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(Path, text);
    }

    public string Path { get; }

    public void Dispose() => File.Delete(Path);
}
