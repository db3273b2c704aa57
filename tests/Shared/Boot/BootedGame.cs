using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.TestSupport;

/// <summary>
/// The real game booted headlessly from the boot scene on a given data folder, with its log captured.
/// The folder can be seeded with files before the start (a save, preferences, kept remote values,
/// knobs, a device id), so a test can start the game on any stored state. A folder the fixture made is
/// deleted on dispose; one the caller gave outlives it. The player accepted the current terms before
/// (<see cref="ConsentFixture"/>) unless the test gives its own prefs.json, such as
/// <see cref="ConsentFixture.FirstRun"/>. Linked into test projects that reference the game (Spoolwick.csproj).
/// </summary>
public class BootedGame : IDisposable
{
    /// <summary>Frames in one minute of game time.</summary>
    public const int Minute = 60 * 60;

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/> (a fresh folder when null), after writing each of
    /// <paramref name="files"/> (name in the folder → content) there. A given folder is deleted on
    /// dispose only when <paramref name="ownsFolder"/>. <paramref name="contentRoot"/> runs the game on
    /// another content folder (a copy with changed level files); <paramref name="remoteConfigJson"/> is served
    /// as the remote values (one JSON object, as a --remote-config file).
    /// </summary>
    public BootedGame(string? dataDir = null, bool autoplay = true, string? platformJson = null,
        IReadOnlyDictionary<string, string>? files = null, bool ownsFolder = false, string? contentRoot = null,
        string? remoteConfigJson = null)
    {
        Autoplay = autoplay;
        OwnsFolder = dataDir is null || ownsFolder;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("spoolwick-play-").FullName;
        foreach (var (name, content) in files ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Combine(DataDir, name), content);
        ConsentFixture.StoreAccepted(DataDir, contentRoot);
        Log = new CaptureLogSink();
        string? platformFile = null;
        if (platformJson is not null)
        {
            platformFile = Path.Combine(DataDir, "knobs.json");
            File.WriteAllText(platformFile, platformJson);
        }
        string? remoteConfigFile = null;
        if (remoteConfigJson is not null)
        {
            remoteConfigFile = Path.Combine(DataDir, "remote-values.json");
            File.WriteAllText(remoteConfigFile, remoteConfigJson);
        }
        Game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Autoplay = autoplay, PlatformFile = platformFile, ContentRoot = contentRoot, RemoteConfig = remoteConfigFile })
            ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>The data folder of the run.</summary>
    public string DataDir { get; }

    /// <summary>Whether the folder is deleted on dispose.</summary>
    protected bool OwnsFolder { get; }

    /// <summary>Whether the bot plays.</summary>
    public bool Autoplay { get; }

    /// <summary>The captured log of the run.</summary>
    public CaptureLogSink Log { get; }

    /// <summary>The running game.</summary>
    public HeadlessGame Game { get; }

    /// <summary>The level number the in-game bar shows, or null while no level is up.</summary>
    public string? LevelLabel =>
        Engine.GameObject.Find("MainUI/InGame/LevelLabel")?.GetComponent<Engine.UI.Text>()?.Value;

    /// <summary>The build index of the scene being played.</summary>
    public int SceneIndex => Game.World.Scenes.ActiveScene.BuildIndex;

    /// <summary>True once a level scene is up and its game controller plays a stage.</summary>
    public bool InLevel =>
        SceneIndex >= 1 && Engine.EngineObject.FindObjectOfType<Zelmar.Core.Games.Spoolwick.GameController>()?.CurrentLevelStage is not null;

    /// <summary>Runs until a level plays; false (with the log's tail in <paramref name="why"/>) when none did within a minute.</summary>
    public bool RunToLevel(out string why)
    {
        var reached = Game.RunUntil(() => InLevel, Minute);
        why = reached ? "" : "no level was reached:\n" + string.Join("\n", Log.Messages.TakeLast(20));
        return reached;
    }

    /// <summary>
    /// Taps the current screen's play button through the pointer, as a player would, and runs until the game
    /// screen is up; false when it did not come within a few seconds.
    /// </summary>
    public bool TapPlay()
    {
        if (!Game.RunUntil(() => AutoplayPlayButton.FindPlayButton() is not null || AutoplayPlayButton.InGame(), Minute)) return false;
        if (AutoplayPlayButton.FindPlayButton() is { } button)
        {
            var at = button.ScreenRect.Center;
            Game.Host.Input.SetPointer(at, true);
            Game.Step();
            Game.Host.Input.SetPointer(at, false);
        }
        return Game.RunUntil(AutoplayPlayButton.InGame, 300);
    }

    /// <summary>The wallet's balance of one currency.</summary>
    public int Balance(Zelmar.CURRENCY currency) =>
        Zelmar.ServiceLocator.Get<Zelmar.Currency.ICurrencyManager>()?.GetCurrency(currency) ?? -1;

    /// <summary>Files of the data folder whose names start with <paramref name="prefix"/>.</summary>
    public string[] Files(string prefix) => Directory.GetFiles(DataDir, prefix + "*");

    /// <summary>Stops the game (quit notification, saves) and closes the log capture.</summary>
    protected void Stop()
    {
        Game.Dispose();
        Log.Dispose();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Stop();
        if (OwnsFolder) Directory.Delete(DataDir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
