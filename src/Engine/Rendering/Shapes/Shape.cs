using System.Numerics;

namespace Engine.Rendering.Shapes;

/// <summary>
/// A description of a procedural picture, in pixels: the outline to follow, a fill (flat, or a
/// vertical gradient from <see cref="FillBottom"/> up to <see cref="Fill"/>), an outline drawn inside
/// the edge, and a soft highlight along the top. <see cref="ShapeRasterizer"/> turns it into a sprite
/// with antialiased edges.
/// </summary>
public sealed record Shape
{
    /// <summary>The outline to follow.</summary>
    public ShapeKind Kind { get; init; } = ShapeKind.RoundedBox;

    /// <summary>Width in pixels (for polygons: of the box around the points when not set).</summary>
    public float Width { get; init; } = 64f;

    /// <summary>Height in pixels.</summary>
    public float Height { get; init; } = 64f;

    /// <summary>Corner radius in pixels (rounded boxes; on polygons it rounds and grows the outline).</summary>
    public float CornerRadius { get; init; }

    /// <summary>Polygon corners in pixels relative to the centre, y up, in either winding.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Fill colour (the top colour when <see cref="FillBottom"/> is set).</summary>
    public Color Fill { get; init; } = Color.White;

    /// <summary>Bottom colour of a vertical gradient, or null for a flat fill.</summary>
    public Color? FillBottom { get; init; }

    /// <summary>Outline colour.</summary>
    public Color Outline { get; init; } = Color.Black;

    /// <summary>Outline width in pixels, drawn inside the edge (0: none).</summary>
    public float OutlineWidth { get; init; }

    /// <summary>Length of the outline's dashes in pixels (0: a solid outline).</summary>
    public float DashLength { get; init; }

    /// <summary>Gap between dashes in pixels; dashes are evened out so they meet round the shape.</summary>
    public float DashGap { get; init; }

    /// <summary>Strength 0..1 of a light band inside the top edge.</summary>
    public float Highlight { get; init; }

    /// <summary>Transparent margin around the shape in pixels, so soft edges are not cut off.</summary>
    public int Padding { get; init; } = 2;

    /// <summary>Pixels per world unit of the sprite made.</summary>
    public float PixelsPerUnit { get; init; } = 100f;
}
