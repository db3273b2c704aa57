using Spoolwick.TestSupport;

namespace Spoolwick.Tests.Playthrough;

/// <summary>A headless game on its own data folder, with its log captured; the folder outlives restarts until disposed.</summary>
internal sealed class GameRun(string? dataDir = null, bool autoplay = true, string? platformJson = null, bool ownsFolder = false)
    : BootedGame(dataDir, autoplay, platformJson, ownsFolder: ownsFolder)
{
    /// <summary>Stops the game and starts it again on the same data folder, which the new run then owns.</summary>
    public GameRun Restart()
    {
        Stop();
        return new GameRun(DataDir, Autoplay, ownsFolder: OwnsFolder);
    }
}
