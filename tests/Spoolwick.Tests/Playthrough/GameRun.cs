using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Playthrough;

/// <summary>A headless game on its own data folder, with its log captured; the folder outlives restarts until disposed.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly bool _ownsFolder;

    public GameRun(string? dataDir = null)
    {
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("spoolwick-play-").FullName;
        Log = new CaptureLogSink();
        Game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = DataDir }) ?? throw new InvalidOperationException("the game did not start");
    }

    public string DataDir { get; }

    public CaptureLogSink Log { get; }

    public HeadlessGame Game { get; }

    /// <summary>Stops the game and starts it again on the same data folder.</summary>
    public GameRun Restart()
    {
        Game.Dispose();
        Log.Dispose();
        return new GameRun(DataDir);
    }

    public void Dispose()
    {
        Game.Dispose();
        Log.Dispose();
        if (_ownsFolder) Directory.Delete(DataDir, recursive: true);
    }
}
