using System.Numerics;
using EColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// What the window shows in its very first frame, before the game has loaded anything: a vertical
/// background gradient and the empty track of the progress bar, laid out like a canvas with a
/// reference resolution, so the game's own boot screen takes over without a jump.
/// </summary>
public sealed record BootCard
{
    /// <summary>Background colour at the top of the window.</summary>
    public EColor Top { get; init; }

    /// <summary>Background colour at the bottom of the window.</summary>
    public EColor Bottom { get; init; }

    /// <summary>The canvas's reference resolution the bar is laid out in.</summary>
    public Vector2 ReferenceResolution { get; init; } = new(1080, 1920);

    /// <summary>0 scales with the width, 1 with the height, between blends them (as the canvas scaler does).</summary>
    public float MatchWidthOrHeight { get; init; }

    /// <summary>The bar's centre as an offset from the window's centre, in reference pixels, y up.</summary>
    public Vector2 BarOffset { get; init; }

    /// <summary>The bar's size in reference pixels.</summary>
    public Vector2 BarSize { get; init; }

    /// <summary>The colour of the bar's track.</summary>
    public EColor BarTrack { get; init; }

    /// <summary>The bar's rectangle in window pixels, origin bottom left, y up: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) BarRect(Vector2 screen)
    {
        var scale = Engine.UI.CanvasScaler.ScaleWithScreenSize(screen, ReferenceResolution, MatchWidthOrHeight);
        var size = BarSize * scale;
        var centre = screen / 2f + BarOffset * scale;
        return (centre - size / 2f, size);
    }
}
