using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Playthrough;

/// <summary>A headless game on its own data folder, with its log captured; the folder outlives restarts until disposed.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly bool _ownsFolder;
    private readonly bool _autoplay;

    public GameRun(string? dataDir = null, bool autoplay = true, string? platformJson = null)
    {
        _autoplay = autoplay;
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("spoolwick-play-").FullName;
        Log = new CaptureLogSink();
        string? platformFile = null;
        if (platformJson is not null)
        {
            platformFile = Path.Combine(DataDir, "knobs.json");
            File.WriteAllText(platformFile, platformJson);
        }
        Game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Autoplay = autoplay, PlatformFile = platformFile }) ?? throw new InvalidOperationException("the game did not start");
    }

    public string DataDir { get; }

    public CaptureLogSink Log { get; }

    public HeadlessGame Game { get; }

    /// <summary>Stops the game and starts it again on the same data folder.</summary>
    public GameRun Restart()
    {
        Game.Dispose();
        Log.Dispose();
        return new GameRun(DataDir, _autoplay);
    }

    /// <summary>The level number the in-game bar shows, or null while no level is up.</summary>
    public string? LevelLabel =>
        Engine.GameObject.Find("MainUI/InGame/LevelLabel")?.GetComponent<Engine.UI.Text>()?.Value;

    /// <summary>The build index of the scene being played.</summary>
    public int SceneIndex => Game.World.Scenes.ActiveScene.BuildIndex;

    /// <summary>The wallet's balance of one currency.</summary>
    public int Balance(Zelmar.CURRENCY currency) =>
        Zelmar.ServiceLocator.Get<Zelmar.Currency.ICurrencyManager>()?.GetCurrency(currency) ?? -1;

    public void Dispose()
    {
        Game.Dispose();
        Log.Dispose();
        if (_ownsFolder) Directory.Delete(DataDir, recursive: true);
    }
}
