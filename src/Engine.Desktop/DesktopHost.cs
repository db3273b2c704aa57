namespace Engine.Desktop;

/// <summary>Runs a world in a native window: drawing, sound, mouse and keyboard.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs frames until it closes; returns the exit code.</summary>
    public static int Run(World world, DesktopOptions options)
    {
        Logging.Log.Error("DesktopHost: the window backend is not available yet; use --headless");
        return 1;
    }
}
