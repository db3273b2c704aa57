namespace Spoolwick.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Engine.Desktop.DesktopHost.DisplayAvailable)
            Skip = $"No display to open a window on (DISPLAY='{Environment.GetEnvironmentVariable("DISPLAY")}'). Run the tests under `xvfb-run -a` to include the window smoke test.";
    }
}
