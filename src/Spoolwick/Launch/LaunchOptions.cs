using System.Numerics;

namespace Spoolwick.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (null: run until quit).</summary>
    public int? Frames { get; init; }

    /// <summary>A bot plays the levels with their recorded solutions.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Save a screenshot here at the end.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The persistent data folder chosen on the command line.</summary>
    public string? DataDir { get; init; }

    /// <summary>A JSON file or an HTTP address with remote configuration values.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>A file of simulation knobs for the SDK stand-ins.</summary>
    public string? PlatformFile { get; init; }

    /// <summary>Behave as a development build.</summary>
    public bool Dev { get; init; }

    /// <summary>Open this demo or test scene instead of boot.</summary>
    public string? Scene { get; init; }

    /// <summary>The UI language code.</summary>
    public string? Language { get; init; }

    /// <summary>A simulated safe-area inset in pixels: left, bottom, right, top.</summary>
    public Vector4? SafeArea { get; init; }

    /// <summary>The content folder to run on (tests give a changed copy); null: the one beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>The options of this run, for subsystems that read them after start.</summary>
    public static LaunchOptions Current { get; set; } = new();
}
