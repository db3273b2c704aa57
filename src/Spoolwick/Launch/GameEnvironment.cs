using Engine;
using Engine.Logging;
using Engine.Storage;

namespace Spoolwick.Launch;

/// <summary>
/// What a run of the game needs around its world (the framework is reset when a world registers the
/// game's scenes): the data folder, the platform
/// identity, stored preferences, the log file and the SDK stand-ins' knobs. Disposing it writes the
/// preferences and closes the files.
/// </summary>
public sealed class GameEnvironment : IDisposable
{
    private readonly FileLogSink _file;

    private GameEnvironment(string dataDir, FileLogSink file)
    {
        DataDir = dataDir;
        _file = file;
    }

    /// <summary>The persistent data folder of this run.</summary>
    public string DataDir { get; }

    /// <summary>Prepares a run; null (with the reason written to standard error) when the data folder is unusable.</summary>
    public static GameEnvironment? Prepare(LaunchOptions options)
    {
        // The font lookup takes a while (folder walks, a fontconfig process); it runs meanwhile.
        Engine.Rendering.SystemFonts.BeginSearch();
        LaunchOptions.Current = options;
        Zelmar.Localisation.LocalisationManagerI2.RequestedLanguage = options.Language;

        var dataDir = DataFolder.Resolve(options.DataDir);
        if (!DataFolder.Ensure(dataDir))
        {
            Console.Error.WriteLine($"Spoolwick: cannot use the data folder '{dataDir}'");
            return null;
        }
        Application.PersistentDataPath = dataDir;
        Application.Identity = PlatformIdentity.ForDesktop(options.Dev);
        Prefs.Store = new PreferencesStore(dataDir);
        var file = new FileLogSink(Path.Combine(dataDir, "spoolwick.log"));
        Log.AddSink(file);
        if (options.PlatformFile is null) SeedPlatformSettings(dataDir);
        Platform.Settings.PlatformSetup.Configure(dataDir, options.PlatformFile, options.RemoteConfig);
        Platform.Ads.MaxSdk.Current = new Platform.Ads.MaxSdk(); // reads the knobs just loaded
        return new GameEnvironment(dataDir, file);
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
        Platform.Journal.JournalLog.Close();
        Log.RemoveSink(_file);
        _file.Dispose();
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
