using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a native window: each frame it reads the mouse and keyboard, runs the world's
/// frame, and plays the frame's draw list. Escape is the game's back key (it does not close the
/// window); the close button quits with the quit notification. Minimising sends pause, focus changes
/// send focus. Sound goes to the sound card, or nowhere when the machine has none.
/// </summary>
public static class DesktopHost
{
    /// <summary>Frames per second the window aims for (vsync where available).</summary>
    public const int TargetFps = 60;

    /// <summary>Runs frames in an opened window until it closes, then closes it; returns the exit code.</summary>
    public static int Run(World world, DesktopWindow window)
    {
        if (!window.IsOpen) return 1;
        var options = window.Options;
        StandardSystems.Install(world);
        Rlgl.DisableBackfaceCulling();

        var audio = AudioSystem.Of(world);
        var device = RaylibAudioDevice.TryOpen(audio.Mixer.SampleRate);
        if (device is not null) audio.Device = device;

        var renderer = new DesktopRenderer(SystemFonts.DefaultFontFile);
        var input = new DesktopInput();
        bool minimised = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused();
        var frames = 0;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) break;
                UpdateScreen(world, options);
                Notify(world, ref minimised, ref focused);
                input.Read(world.Input, world.Screen.Height);
                world.Frame();
                frames++;
                var last = world.QuitRequested || (options.MaxFrames is { } max && frames >= max);

                renderer.Present(world.DrawList, last ? options.ScreenshotPath : null);
                if (frames == 1) Log.Info($"Desktop: first game frame shown {Log.Number(DesktopWindow.SecondsSinceStart())} s after start");
                if (last) break;
            }
            world.SendApplicationQuit();
            Log.Info($"Desktop: ran {Log.Number(frames)} frames");
        }
        finally
        {
            audio.Device = new SilentAudioDevice();
            renderer.Dispose();
            window.Close();
        }
        return 0;
    }

    /// <summary>False on Linux when no display is named or a local X display (":N") has no socket; true elsewhere.</summary>
    public static bool DisplayAvailable => !OperatingSystem.IsLinux() || HasDisplay();

    private static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (!display.StartsWith(':')) return true; // a remote display: let the window library try
        var number = display[1..].Split('.')[0];
        return !int.TryParse(number, out _) || File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private static void UpdateScreen(World world, DesktopOptions options)
    {
        var screen = world.Screen;
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        if (options.SafeAreaInsets is { } insets) screen.SafeAreaInsets = insets;
    }

    private static void Notify(World world, ref bool minimised, ref bool focused)
    {
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            world.SendApplicationPause(minimised);
        }
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            world.SendApplicationFocus(focused);
        }
    }

    internal static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Desktop: screenshot saved to {full}");
        else Log.Error($"Desktop: cannot save the screenshot to {full}");
    }
}
