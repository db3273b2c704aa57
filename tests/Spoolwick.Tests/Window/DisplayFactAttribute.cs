namespace Spoolwick.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason, on Linux machines without a display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !HasDisplay())
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run the tests under `xvfb-run -a` to open the real window.";
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
