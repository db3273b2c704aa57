using System.Diagnostics;
using Engine.Logging;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The native window, opened before the game loads so its first frame comes at once: it shows the
/// boot card (when one is given) while the world, fonts and content are made behind it. Disposing
/// closes it, unless <see cref="DesktopHost.Run(World, DesktopWindow)"/> already did.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>Environment variable: when "1" the game ends right after the window's first frame (to time it).</summary>
    public const string FirstFrameOnlyVariable = "SPOOLWICK_FIRST_FRAME_ONLY";

    private DesktopWindow(DesktopOptions options) => Options = options;

    /// <summary>How the window was opened and is to be run.</summary>
    public DesktopOptions Options { get; }

    /// <summary>True when the run is to end after the first frame (<see cref="FirstFrameOnlyVariable"/>).</summary>
    public bool FirstFrameOnly { get; private init; }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the window and shows the boot card; null (after a log line) when no window can be opened.</summary>
    public static DesktopWindow? Open(DesktopOptions options)
    {
        if (!DesktopHost.DisplayAvailable)
        {
            // The window library cannot recover from a failed start (it crashes), so ask first.
            Log.Error($"Desktop: no display to open a window on (DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}'); use --headless, or run under xvfb-run");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (options.TargetFps > 0 ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            // Some drivers refuse multisampling; smooth edges come from the sprites themselves anyway.
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Desktop: cannot open a window (is there a display?); use --headless");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new DesktopWindow(options) { IsOpen = true, FirstFrameOnly = Environment.GetEnvironmentVariable(FirstFrameOnlyVariable) == "1" };
        Raylib.BeginDrawing();
        BootCardPainter.Paint(options.BootCard, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (window.FirstFrameOnly && options.ScreenshotPath is not null) DesktopHost.SaveScreenshot(options.ScreenshotPath);
        Raylib.EndDrawing();
        Log.Info($"Desktop: first frame shown {Log.Number(SecondsSinceStart())} s after start");
        if (window.FirstFrameOnly) return window;
        // Only now: the frame cap would hold the first frame back, and the click hook can wait.
        Raylib.SetTargetFPS(options.TargetFps);
        MouseButtonHook.TryInstall();
        return window;
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    internal void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        MouseButtonHook.Uninstall();
        Raylib.CloseWindow();
    }

    /// <summary>Seconds since this process started, to the millisecond.</summary>
    internal static double SecondsSinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return Math.Round((new SystemDateTimeSource().Now - process.StartTime).TotalSeconds, 3);
    }
}
