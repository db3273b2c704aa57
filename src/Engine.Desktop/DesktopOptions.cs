using System.Numerics;

namespace Engine.Desktop;

/// <summary>How the desktop window is opened and run.</summary>
public sealed record DesktopOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Spoolwick";

    /// <summary>Frames per second the window is held to (0: as fast as it can draw, without vsync).</summary>
    public int TargetFps { get; init; } = DesktopHost.TargetFps;

    /// <summary>Stop after this many frames (null: until the window closes or the game quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>What the first frame shows while the game loads (null: a black frame).</summary>
    public BootCard? BootCard { get; init; }

    /// <summary>Simulated safe-area insets in pixels: left, bottom, right, top.</summary>
    public Vector4? SafeAreaInsets { get; init; }
}
