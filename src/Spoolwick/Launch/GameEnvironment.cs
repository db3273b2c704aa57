using Engine;
using Engine.Logging;
using Engine.Storage;

namespace Spoolwick.Launch;

/// <summary>
/// What a run of the game needs around its world (the framework is reset when a world registers the
/// game's scenes): the data folder (held for this process alone), the platform
/// identity, stored preferences, the log file and the SDK stand-ins' knobs. Disposing it writes the
/// preferences, closes the files and lets the folder go.
/// </summary>
public sealed class GameEnvironment : IDisposable
{
    /// <summary>The log file in the data folder; the previous run's is kept as <c>spoolwick.log.1</c>.</summary>
    public const string LogFileName = "spoolwick.log";

    /// <summary>Exit code when the data folder cannot be made or written.</summary>
    public const int ExitDataFolderUnusable = 2;

    /// <summary>Exit code when another game holds the data folder.</summary>
    public const int ExitDataFolderInUse = 3;

    private readonly DataFolderLock _lock;
    private readonly FileLogSink _file;

    private GameEnvironment(string dataDir, DataFolderLock folderLock, FileLogSink file)
    {
        DataDir = dataDir;
        _lock = folderLock;
        _file = file;
    }

    /// <summary>The persistent data folder of this run.</summary>
    public string DataDir { get; }

    /// <summary>Prepares a run; null (with the reason written to standard error) when the data folder is unusable or in use.</summary>
    public static GameEnvironment? Prepare(LaunchOptions options) => Prepare(options, out _);

    /// <summary>
    /// Prepares a run; null with the process exit code (<see cref="ExitDataFolderUnusable"/>,
    /// <see cref="ExitDataFolderInUse"/>) and the reason on standard error when the folder cannot be had.
    /// A folder held by another game is left exactly as it is.
    /// </summary>
    public static GameEnvironment? Prepare(LaunchOptions options, out int exitCode)
    {
        // The font lookup takes a while (folder walks, a fontconfig process); it runs meanwhile.
        Engine.Rendering.SystemFonts.BeginSearch();
        LaunchOptions.Current = options;
        Zelmar.Localisation.LocalisationManagerI2.RequestedLanguage = options.Language;

        exitCode = ExitDataFolderUnusable;
        var dataDir = DataFolder.Resolve(options.DataDir);
        if (!DataFolder.Ensure(dataDir))
        {
            Console.Error.WriteLine($"Spoolwick: cannot use the data folder '{dataDir}'");
            return null;
        }
        var folderLock = HoldDataFolder(dataDir, out exitCode);
        if (folderLock is null) return null;
        FileLogSink file;
        try
        {
            file = new FileLogSink(Path.Combine(dataDir, LogFileName), keepPrevious: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            Console.Error.WriteLine($"Spoolwick: cannot write to the data folder '{dataDir}' ({e.Message.TrimEnd('.')}); choose another with --data-dir");
            exitCode = ExitDataFolderUnusable;
            return null;
        }
        Application.PersistentDataPath = dataDir;
        Engine.Device.DeviceInfo.Reset(); // the id of this folder, not of an earlier run in this process
        Application.Identity = PlatformIdentity.ForDesktop(options.Dev);
        Prefs.Store = new PreferencesStore(dataDir);
        Log.AddSink(file);
        BackgroundWork.LogUnobservedTaskFailures();
        if (options.PlatformFile is null) SeedPlatformSettings(dataDir);
        Platform.Settings.PlatformSetup.Configure(dataDir, options.PlatformFile, options.RemoteConfig);
        Platform.Ads.MaxSdk.Current = new Platform.Ads.MaxSdk(); // reads the knobs just loaded
        // Addresses are journaled, not opened, unless the window hands them to the desktop (Program).
        Engine.Device.AddressOpener.Current = new Platform.Device.AddressOpenerStandIn();
        exitCode = 0;
        var environment = new GameEnvironment(dataDir, folderLock, file);
        PlayerDataErasure.Folder = GameDataFolder.Describe(dataDir, environment.ReleaseFiles);
        return environment;
    }

    private static DataFolderLock? HoldDataFolder(string dataDir, out int exitCode)
    {
        var folderLock = DataFolderLock.TryAcquire(dataDir, out var outcome, out var reason);
        switch (outcome)
        {
            case DataFolderLock.Outcome.InUse:
                Console.Error.WriteLine($"Spoolwick: another game is running with the data folder '{dataDir}'; close it first, or choose another folder with --data-dir");
                exitCode = ExitDataFolderInUse;
                break;
            case DataFolderLock.Outcome.Unwritable:
                Console.Error.WriteLine($"Spoolwick: cannot write to the data folder '{dataDir}' ({reason.TrimEnd('.')}); choose another with --data-dir");
                exitCode = ExitDataFolderUnusable;
                break;
            default:
                exitCode = 0;
                break;
        }
        return folderLock;
    }

    /// <summary>
    /// Opens the scene the options ask for (boot unless --scene names another); false when it does not exist. A level
    /// named there is reached through boot, so it plays on with every service like one reached from the save.
    /// </summary>
    public static bool OpenFirstScene(World world, LaunchOptions options)
    {
        var name = options.Scene ?? GameScenes.Boot;
        var level = GameScenes.LevelIndex(world, name);
        Zelmar.Core.StartGameState.RequestedLevel = level > 0 ? level : null;
        if (level > 0) name = GameScenes.Boot;
        if (!world.Scenes.Exists(name))
        {
            var known = string.Join(", ", GameScenes.DiscoverDemos().Select(d => d.Name));
            Console.Error.WriteLine($"Spoolwick: no scene named '{name}'. Demo scenes: {(known.Length > 0 ? known : "none")}");
            return false;
        }
        world.Scenes.OpenNow(name);
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Prefs.Save();
        if (PlayerDataErasure.Folder?.Path == DataDir) PlayerDataErasure.Folder = null;
        ReleaseFiles();
    }

    // Also run by a forget-me before it empties the folder: nothing of the run stays open in it.
    private void ReleaseFiles()
    {
        Platform.Journal.JournalLog.Close();
        Log.RemoveSink(_file);
        _file.Dispose();
        _lock.Dispose();
    }

    /// <summary>On a first run, gives the data folder the stand-ins' default knobs as an editable platform.json.</summary>
    private static void SeedPlatformSettings(string dataDir)
    {
        var target = Path.Combine(dataDir, Platform.Settings.PlatformSettings.FileName);
        var defaults = Path.Combine(AppContext.BaseDirectory, "content", "platform.defaults.json");
        if (File.Exists(target) || !File.Exists(defaults)) return;
        try { File.Copy(defaults, target); }
        catch (IOException e) { Log.Warning("Spoolwick: could not write " + target + ": " + e.Message); }
    }
}
