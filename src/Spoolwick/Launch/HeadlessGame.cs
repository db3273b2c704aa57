using Engine;
using Engine.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Spoolwick.Launch;

/// <summary>
/// The whole game without a window, frame by frame on a fake clock: what --headless runs, and what
/// playthrough tests drive. The SDK stand-ins' delays follow the frames, so timings match a window.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly GameEnvironment _environment;
    private readonly FakeTimeProvider _sdkTime;

    private HeadlessGame(GameEnvironment environment, HeadlessHost host, FakeTimeProvider sdkTime)
    {
        _environment = environment;
        Host = host;
        _sdkTime = sdkTime;
    }

    /// <summary>The host whose frames the game runs on (scripted input goes to <c>Host.Input</c>).</summary>
    public HeadlessHost Host { get; }

    /// <summary>The game's world.</summary>
    public World World => Host.World;

    /// <summary>The data folder of the run.</summary>
    public string DataDir => _environment.DataDir;

    /// <summary>Starts the game with <paramref name="options"/>; null when the data folder or the first scene is unusable.</summary>
    public static HeadlessGame? Start(LaunchOptions options) => Start(options, out _);

    /// <summary>Starts the game with <paramref name="options"/>; null with the process exit code when the data folder or the first scene is unusable.</summary>
    public static HeadlessGame? Start(LaunchOptions options, out int exitCode)
    {
        var environment = GameEnvironment.Prepare(options, out exitCode);
        if (environment is null) return null;
        var host = new HeadlessHost(options.ContentRoot);
        var sdkTime = new FakeTimeProvider(host.DateTime.UtcNow);
        Platform.Settings.PlatformTime.Provider = sdkTime;
        StandardSystems.Install(host.World, measureWithSystemFont: true);
        GameScenes.Register(host.World);
        AutoplayUpdateAnswer.Install(host.World);
        if (!GameEnvironment.OpenFirstScene(host.World, options))
        {
            host.Dispose();
            environment.Dispose();
            exitCode = 2;
            return null;
        }
        AutoplayConsent.Install(host.World);
        return new HeadlessGame(environment, host, sdkTime);
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        _sdkTime.Advance(TimeSpan.FromSeconds(Host.FrameSeconds));
        Host.Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return false;
            Step();
        }
        return condition();
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the game quits).</summary>
    public void RunFrames(int frames) => RunUntil(() => false, frames);

    /// <summary>Sends the quit notification, saves and closes the run.</summary>
    public void Dispose()
    {
        World.SendApplicationQuit();
        Host.Dispose();
        _environment.Dispose();
    }
}
