using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Spoolwick.Launch;

namespace Spoolwick;

/// <summary>Entry point: parses the command line, prepares the data folder and log, and runs the game.</summary>
public static class Program
{
    /// <summary>Frames a headless run makes when --frames is not given (one minute of game time).</summary>
    public const int DefaultHeadlessFrames = 3600;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Spoolwick: " + error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        LaunchOptions.Current = options;
        Zelmar.Localisation.LocalisationManagerI2.RequestedLanguage = options.Language;
        return Run(options);
    }

    private static int Run(LaunchOptions options)
    {
        Zelmar.ProcessState.Reset(); // a run always starts from a fresh framework, also when a test runs several

        var dataDir = DataFolder.Resolve(options.DataDir);
        if (!DataFolder.Ensure(dataDir))
        {
            Console.Error.WriteLine($"Spoolwick: cannot use the data folder '{dataDir}'");
            return 1;
        }
        Application.PersistentDataPath = dataDir;
        Application.Identity = PlatformIdentity.ForDesktop(options.Dev);
        Prefs.Store = new PreferencesStore(dataDir);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var file = new FileLogSink(Path.Combine(dataDir, "spoolwick.log"));
        Log.AddSink(file);
        if (options.PlatformFile is null) SeedPlatformSettings(dataDir);
        Platform.Settings.PlatformSetup.Configure(dataDir, options.PlatformFile, options.RemoteConfig);
        Platform.Ads.MaxSdk.Current = new Platform.Ads.MaxSdk(); // reads the knobs just loaded

        try
        {
            if (options.Headless) return RunHeadless(options);
            var world = new World();
            StandardSystems.Install(world, measureWithSystemFont: true);
            Platform.Ads.AdOverlay.PersonAtScreen = true; // a person closes the ads in the window
            GameScenes.Register(world);
            if (!OpenFirstScene(world, options)) return 2;
            return DesktopHost.Run(world, new DesktopOptions
            {
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                SafeAreaInsets = options.SafeArea,
            });
        }
        finally
        {
            Prefs.Save();
            Platform.Journal.JournalLog.Close();
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        if (options.ScreenshotPath is not null) Log.Warning("Spoolwick: --screenshot needs the window; ignored with --headless");
        using var host = new HeadlessHost();
        // The stand-ins' delays follow the host's frames, so a headless run sees the same timings as a window.
        var sdkTime = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(host.DateTime.UtcNow);
        Platform.Settings.PlatformTime.Provider = sdkTime;
        StandardSystems.Install(host.World, measureWithSystemFont: true);
        GameScenes.Register(host.World);
        if (!OpenFirstScene(host.World, options)) return 2;
        var frames = options.Frames ?? DefaultHeadlessFrames;
        for (var i = 0; i < frames && !host.World.QuitRequested; i++)
        {
            sdkTime.Advance(TimeSpan.FromSeconds(host.FrameSeconds));
            host.Step();
        }
        host.World.SendApplicationQuit();
        Log.Info($"Spoolwick: ran {Log.Number(host.World.Time.FrameCount)} frames headless");
        return 0;
    }

    private static bool OpenFirstScene(World world, LaunchOptions options)
    {
        var name = options.Scene ?? GameScenes.Boot;
        if (!world.Scenes.Exists(name))
        {
            var known = string.Join(", ", GameScenes.DiscoverDemos().Select(d => d.Name));
            Console.Error.WriteLine($"Spoolwick: no scene named '{name}'. Demo scenes: {(known.Length > 0 ? known : "none")}");
            return false;
        }
        world.Scenes.OpenNow(name);
        return true;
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
