using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;

namespace Spoolwick.Launch;

/// <summary>
/// The window's first frame: the boot scene's background and its empty progress bar, drawn before any
/// content is read, so the boot screen then takes over in place (a test holds it to Scenes/Boot).
/// </summary>
public static class BootCardLook
{
    /// <summary>The boot card of this game.</summary>
    public static BootCard Card { get; } = new()
    {
        Top = Color.Hex("#FCE9D8"),
        Bottom = Color.Hex("#F6CDB4"),
        ReferenceResolution = new Vector2(1080, 1920),
        MatchWidthOrHeight = 0.5f,
        BarOffset = new Vector2(0, -200),
        BarSize = new Vector2(700, 60),
        BarTrack = Color.Hex("#6B544440"),
    };
}
