using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Shapes;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>
/// Sprites of pieces, their painted details and their ghosts, drawn from a level file's shape names.
/// A ghost has exactly the size of its piece's sprite, so their boxes compare like for like. Sprites are
/// shared by description, so rebuilding a level draws nothing twice.
/// </summary>
public static class PieceArt
{
    private const float GhostOutlinePx = 5f;
    private const float GhostDashPx = 18f;
    private const float GhostGapPx = 12f;
    private const float PieceHighlight = 0.3f;
    private const float DetailHighlight = 0.15f;
    private const float DetailOutlinePx = 3f;
    private const float FillBottomShade = 0.88f;
    private const float StarInner = 0.45f;
    private const int StarTips = 5;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A piece: filled, outlined, lit along its top.</summary>
    public static Sprite Piece(string shape, Vector2 size, Color fill, float taper) =>
        Draw("piece", shape, size, taper, fill, s => s with
        {
            Fill = fill, FillBottom = Shade(fill), Outline = LevelPalette.Outline, OutlineWidth = ArtScale.OutlinePx, Highlight = PieceHighlight,
        });

    /// <summary>A painted detail, with or without its outline.</summary>
    public static Sprite Detail(string shape, Vector2 size, Color fill, float taper, bool outline) =>
        Draw(outline ? "detail" : "flat", shape, size, taper, fill, s => s with
        {
            Fill = fill, Outline = LevelPalette.Outline, OutlineWidth = outline ? DetailOutlinePx : 0f, Highlight = DetailHighlight,
        });

    /// <summary>A ghost: the piece's outline dashed, no fill.</summary>
    public static Sprite Ghost(string shape, Vector2 size, float taper) =>
        Draw("ghost", shape, size, taper, Color.Clear, s => s with
        {
            Fill = LevelPalette.Outline.WithAlpha(0f), Outline = LevelPalette.Outline.WithAlpha(LevelPalette.GhostAlpha),
            OutlineWidth = GhostOutlinePx, DashLength = GhostDashPx, DashGap = GhostGapPx,
        });

    /// <summary>The outline of a shape name at a size in world units, before colours are given.</summary>
    public static Shape Outline(string shape, Vector2 size, float taper)
    {
        var w = size.X * ArtScale.PixelsPerUnit;
        var h = size.Y * ArtScale.PixelsPerUnit;
        var r = ArtScale.PolygonCornerPx;
        // Rounding grows a polygon by its radius, so the corners are laid that much inside the size.
        var pw = MathF.Max(1f, w - 2f * r);
        var ph = MathF.Max(1f, h - 2f * r);
        var basic = new Shape { Width = w, Height = h, PixelsPerUnit = ArtScale.PixelsPerUnit, Padding = 3 };
        return shape switch
        {
            PieceShapes.Circle => basic with { Kind = ShapeKind.Circle },
            PieceShapes.Triangle => Polygon(basic, ShapePoints.Triangle(pw, ph), r),
            PieceShapes.Trapezoid => Polygon(basic, taper <= 1f ? ShapePoints.Trapezoid(pw, pw * taper, ph) : ShapePoints.Trapezoid(pw / taper, pw, ph), r),
            PieceShapes.Star => Polygon(basic, ShapePoints.Star(StarTips, MathF.Min(pw, ph) / 2f, MathF.Min(pw, ph) / 2f * StarInner), r),
            PieceShapes.Heart => Polygon(basic, Stretch(ShapePoints.Heart(34f), pw / 32f, ph / 30f), r),
            PieceShapes.Arc => Polygon(basic, ShapePoints.Arc(pw / 2f, MathF.Max(1f, pw / 2f - ph), 0f, 180f), r),
            _ => basic with { Kind = ShapeKind.RoundedBox, CornerRadius = MathF.Min(ArtScale.CornerPx, MathF.Min(w, h) / 2f) },
        };
    }

    private static Shape Polygon(Shape basic, Vector2[] points, float radius) =>
        basic with { Kind = ShapeKind.Polygon, Points = points, CornerRadius = radius };

    private static Vector2[] Stretch(Vector2[] points, float sx, float sy)
    {
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(points[i].X * sx, points[i].Y * sy);
        return points;
    }

    private static Color Shade(Color c) => new(c.R * FillBottomShade, c.G * FillBottomShade, c.B * FillBottomShade, c.A);

    private static Sprite Draw(string look, string shape, Vector2 size, float taper, Color fill, Func<Shape, Shape> paint)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"{look}|{shape}|{size.X:R}|{size.Y:R}|{taper:R}|{fill.ToHex()}");
        if (Cache.TryGetValue(key, out var sprite)) return sprite;
        sprite = ShapeRasterizer.Rasterize(paint(Outline(shape, size, taper)), look + " " + shape);
        Cache[key] = sprite;
        return sprite;
    }
}
