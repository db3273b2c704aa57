using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One drawing instruction in screen pixels with the origin at the bottom left and y up.
/// Quads list their corners bottom-left, bottom-right, top-right, top-left; UV corners likewise (v up).
/// </summary>
public struct DrawCommand
{
    /// <summary>The kind of command.</summary>
    public DrawCommandKind Kind;

    /// <summary>Quad corners, or the clip rectangle's min (P0) and max (P2).</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>UV rectangle into the sprite's texture (min, max), v up.</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Tint (quads, strips, text).</summary>
    public Color Color;

    /// <summary>True when a quad's corners have their own colours (<see cref="CornerColors"/>), blended across it.</summary>
    public bool HasCornerColors;

    /// <summary>Corner colours of a quad, in the order of its corners (bottom left, bottom right, top right, top left).</summary>
    public QuadColors CornerColors;

    /// <summary>The sprite of a quad, or null for a flat colour.</summary>
    public Sprite? Sprite;

    /// <summary>Points of a strip: a range of <see cref="DrawList.Points"/>.</summary>
    public int PointStart, PointCount;

    /// <summary>Strip width in pixels, or text size in pixels.</summary>
    public float Size;

    /// <summary>Text and its font.</summary>
    public string? Text;

    /// <summary>The font of a text command (null: the backend's default font).</summary>
    public Font? Font;
}
