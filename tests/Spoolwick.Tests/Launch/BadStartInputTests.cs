using Engine.Logging;
using Platform.Settings;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Launch;

/// <summary>
/// Knobs and remote sources that do not read: each row boots the whole game on its own data folder
/// and must reach a level, with the log naming the knob or the reason.
/// </summary>
public sealed class BadStartInputTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("spoolwick-bad-input-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    // platform.json in the data folder, the remote source ("" none, "ok" a good file, "refused" a server that is not there, "missing" a file that is not there), a fragment the log must hold
    [Theory]
    [InlineData("{\"applovin\":{\"sdkKey\":\"desktop-simulation\",\"loadSeconds\":1e308}}", "", "knob applovin.loadSeconds is 1e308, outside 0..3600; using 3600")]
    [InlineData("{\"applovin\":{\"sdkKey\":\"desktop-simulation\",\"initSeconds\":\"soon\",\"seed\":1e10,\"failDisplays\":-5}}", "", "knob applovin.initSeconds must be a number (\"soon\"); using 1")]
    [InlineData("{\"applovin\":{\"sdkKey\":\"desktop-simulation\",\"interstitialSeconds\":1e39,\"rewardedSeconds\":-1}}", "", "knob applovin.interstitialSeconds is 1e39, outside 0..3600; using 3600")]
    [InlineData("{\"applovin\":{\"sdkKey\":[\"not\",\"a\",\"text\"]}}", "", "knob applovin.sdkKey must be a text; using \"\"")]
    [InlineData("{\"remoteConfig\":{\"fetchTimeoutSeconds\":-1}}", "ok", "FirebaseRemoteConfigManager LoadComplete")]
    [InlineData("{\"remoteConfig\":{\"fetchDelaySeconds\":1e308}}", "ok", "knob remoteConfig.fetchDelaySeconds is 1e308, outside 0..3600; using 3600")]
    [InlineData("{\"remoteConfig\":{\"getValueFails\":\"yes\"}}", "ok", "knob remoteConfig.getValueFails must be true or false (\"yes\"); using false")]
    [InlineData("{}", "refused", "FirebaseRemoteConfigManager: fetch error: remote config fetch failed: http://127.0.0.1:1/values: Connection refused")]
    [InlineData("{}", "missing", "FirebaseRemoteConfigManager: fetch error: remote config fetch failed: ")]
    public void The_game_reaches_a_level_and_names_what_it_could_not_use(string platformJson, string remote, string logged)
    {
        File.WriteAllText(Path.Combine(_dataDir, PlatformSettings.FileName), platformJson);
        using var log = new CaptureLogSink();
        var options = new LaunchOptions { Headless = true, DataDir = _dataDir, RemoteConfig = RemoteSource(remote) };

        using var game = HeadlessGame.Start(options) ?? throw new InvalidOperationException("the game did not start");
        var reached = game.RunUntil(() => game.World.Scenes.ActiveScene.BuildIndex >= 1, 1200);

        Assert.True(reached, string.Join("\n", log.Messages.TakeLast(20)));
        // A server's answer comes in real time, the frames run on a fake clock: let the answer arrive.
        for (var i = 0; i < 2000 && !log.HasContaining(logged); i++)
        {
            Thread.Sleep(5);
            game.Step();
        }
        Assert.True(log.HasContaining(logged), string.Join("\n", log.Messages));
        Assert.DoesNotContain(log.At(LogLevel.Error), e => e.Contains("Exception", StringComparison.Ordinal));
    }

    private string? RemoteSource(string remote) => remote switch
    {
        "ok" => Written("values.json", "{\"music_service\":{\"AutoStartedPlaylistName\":\"shuffle\"}}"),
        "refused" => "http://127.0.0.1:1/values",
        "missing" => Path.Combine(_dataDir, "no-such-values.json"),
        _ => null,
    };

    private string Written(string name, string text)
    {
        var path = Path.Combine(_dataDir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
