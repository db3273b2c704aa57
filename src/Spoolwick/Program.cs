using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick;

/// <summary>Entry point: parses the command line, prepares the run and plays it in the window or headless.</summary>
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
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static int RunWindow(LaunchOptions options)
    {
        using var environment = GameEnvironment.Prepare(options, out var exitCode);
        if (environment is null) return exitCode;
        // The window opens first and shows the boot card while the game is put together behind it.
        using var window = DesktopWindow.Open(new DesktopOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            SafeAreaInsets = options.SafeArea,
            BootCard = BootCardLook.Card,
        });
        if (window is null) return 1;
        if (window.FirstFrameOnly) return 0;
        var world = new World();
        StandardSystems.Install(world, measureWithSystemFont: true);
        // A person closes the ads in the window, unless the bot plays.
        Platform.Ads.AdOverlay.PersonAtScreen = !options.Autoplay;
        // Links and mails open in the desktop's browser and mail client for a person, never for the bot.
        if (!options.Autoplay) Engine.Device.AddressOpener.Current = new Engine.Device.SystemAddressOpener();
        GameScenes.Register(world);
        // After the register, which resets the stand-ins: a person answers the login page; the bot and headless runs get the stand-in's configured answer.
        if (!options.Autoplay) Platform.Facebook.FBLogin.Page = new Zelmar.Facebook.SocialLoginPage();
        if (options.Autoplay) AutoplayUpdateAnswer.Install(world);
        if (!GameEnvironment.OpenFirstScene(world, options)) return 2;
        if (options.Autoplay) AutoplayConsent.Install(world);
        return DesktopHost.Run(world, window);
    }

    private static int RunHeadless(LaunchOptions options)
    {
        if (options.ScreenshotPath is not null) Log.Warning("Spoolwick: --screenshot needs the window; ignored with --headless");
        using var game = HeadlessGame.Start(options, out var exitCode);
        if (game is null) return exitCode;
        game.RunFrames(options.Frames ?? DefaultHeadlessFrames);
        Log.Info($"Spoolwick: ran {Log.Number(game.World.Time.FrameCount)} frames headless");
        return 0;
    }
}
