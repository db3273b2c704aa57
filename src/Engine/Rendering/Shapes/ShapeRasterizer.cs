using System.Numerics;

namespace Engine.Rendering.Shapes;

/// <summary>
/// Draws <see cref="Shape"/> descriptions into sprite pixels from the shape's signed distance, so
/// edges are antialiased over one pixel at any size. Transparent pixels keep the colour of the edge
/// next to them, so bilinear filtering never shows a dark fringe.
/// </summary>
public static class ShapeRasterizer
{
    private const float HighlightBand = 0.18f; // of the smaller side

    // Leeway in pixels kept when skipping by distance, far above the rounding of the distance functions.
    private const float SkipMargin = 0.05f;

    // Below this many pixels a sprite is drawn on the calling thread alone.
    private const int ParallelPixels = 128 * 128;

    /// <summary>Makes a sprite of the shape, pivot at its centre.</summary>
    public static Sprite Rasterize(Shape shape, string? name = null) => Rasterize(shape, name, skipByDistance: true);

    /// <summary>
    /// Every distance function here changes by at most one pixel per pixel, so from a pixel well outside (or deep
    /// inside, where the colour is the row's fill) the next pixels of the row are known without evaluating them:
    /// the sprite is the same, evaluated near the edge only. <paramref name="skipByDistance"/> false evaluates all.
    /// </summary>
    internal static Sprite Rasterize(Shape shape, string? name, bool skipByDistance)
    {
        var (w, h) = ShapeSize(shape);
        var pad = Math.Max(0, shape.Padding);
        var width = Math.Max(1, (int)MathF.Ceiling(w) + 2 * pad);
        var height = Math.Max(1, (int)MathF.Ceiling(h) + 2 * pad);
        var pixels = new byte[width * height * 4];
        var center = new Vector2(width / 2f, height / 2f);
        var bottom = shape.FillBottom ?? shape.Fill;
        var band = MathF.Max(1f, MathF.Min(w, h) * HighlightBand);
        var ow = MathF.Max(0f, shape.OutlineWidth);
        var edgeColor = ow > 0f ? shape.Outline : shape.Fill;
        var dashes = ShapeOutline.DashPattern(shape, w, h);
        // Corners in an array: the distance reads them for every pixel near the edge.
        var corners = shape.Kind == ShapeKind.Polygon ? Corners(shape.Points) : [];
        // Deeper than this the colour no longer depends on the distance: full cover, no outline, and no edge
        // highlight (which only rows in its upper band have).
        var plain = -(ow + 0.5f);
        var highlighted = MathF.Min(plain, -(ow + band));

        void Row(int y)
        {
            var py = y + 0.5f - center.Y;
            var yNorm = Math.Clamp(py / MathF.Max(h, 1f) + 0.5f, 0f, 1f);
            var fill = Color.Lerp(bottom, shape.Fill, yNorm);
            var deep = shape.Highlight > 0f && SmoothStep(0.55f, 0.95f, yNorm) > 0f ? highlighted : plain;
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - center.X, py);
                var d = shape.Kind == ShapeKind.Polygon ? PolygonDistance(corners.AsSpan(), p) - shape.CornerRadius : Distance(shape, p, w, h);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var i = (y * width + x) * 4;
                if (coverage <= 0f)
                {
                    Write(pixels, i, edgeColor, 0f);
                    for (var run = skipByDistance ? Run(d - 0.5f, width - 1 - x) : 0; run > 0; run--)
                    {
                        x++;
                        Write(pixels, i += 4, edgeColor, 0f);
                    }
                    continue;
                }
                var inner = fill;
                if (shape.Highlight > 0f)
                {
                    var depth = -(d + ow);
                    var near = Math.Clamp(1f - depth / band, 0f, 1f);
                    var top = SmoothStep(0.55f, 0.95f, yNorm);
                    inner = Color.Lerp(inner, Color.White.WithAlpha(inner.A), shape.Highlight * near * top);
                }
                var color = inner;
                if (ow > 0f)
                {
                    var t = Math.Clamp(0.5f - (d + ow), 0f, 1f);
                    var outline = shape.Outline;
                    if (dashes.Period > 0f && t < 1f)
                    {
                        var along = ShapeOutline.Along(shape, p, w, h) % dashes.Period;
                        var on = Math.Clamp(MathF.Min(along, dashes.Dash - along) + 0.5f, 0f, 1f);
                        outline = outline.WithAlpha(outline.A * on);
                    }
                    color = MixPremultiplied(outline, inner, t);
                }
                Write(pixels, i, color, coverage);
                if (d > deep) continue;
                for (var run = skipByDistance ? Run(deep - d, width - 1 - x) : 0; run > 0; run--)
                {
                    x++;
                    Write(pixels, i += 4, color, 1f);
                }
            }
        }

        // Rows are independent, so large sprites are drawn on several cores; the pixels are the same either way.
        if (width * height >= ParallelPixels) Parallel.For(0, height, Row);
        else for (var y = 0; y < height; y++) Row(y);
        return new Sprite(width, height, pixels, new Vector2(0.5f, 0.5f), shape.PixelsPerUnit) { Name = name ?? shape.Kind.ToString() };
    }

    /// <summary>
    /// A backdrop: a vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>,
    /// darkened towards the corners by <paramref name="vignette"/> (0..1). Meant to be stretched.
    /// </summary>
    public static Sprite Backdrop(int width, int height, Color top, Color bottom, float vignette)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            var row = Color.Lerp(bottom, top, v);
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var r = new Vector2(u - 0.5f, v - 0.5f).Length() / 0.7071f;
                var dark = 1f - vignette * SmoothStep(0.45f, 1f, r);
                Write(pixels, (y * width + x) * 4, new Color(row.R * dark, row.G * dark, row.B * dark, row.A), 1f);
            }
        }
        return new Sprite(width, height, pixels) { Name = "Backdrop" };
    }

    /// <summary>Signed distance in pixels from <paramref name="p"/> (relative to the centre) to the shape's edge; negative inside.</summary>
    public static float Distance(Shape shape, Vector2 p, float width, float height)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
            {
                var a = new Vector2(width / 2f, height / 2f);
                var m = MathF.Min(a.X, a.Y);
                if (MathF.Abs(a.X - a.Y) < 1e-3f) return p.Length() - m;
                return ((p / a).Length() - 1f) * m;
            }
            case ShapeKind.Polygon:
                return PolygonDistance(Corners(shape.Points).AsSpan(), p) - shape.CornerRadius;
            default:
            {
                var r = Math.Clamp(shape.CornerRadius, 0f, MathF.Min(width, height) / 2f);
                var q = Vector2.Abs(p) - new Vector2(width / 2f - r, height / 2f - r);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            }
        }
    }

    internal static (float Width, float Height) ShapeSize(Shape shape)
    {
        if (shape.Kind != ShapeKind.Polygon || shape.Points.Count == 0) return (shape.Width, shape.Height);
        var max = Vector2.Zero;
        foreach (var p in shape.Points) max = Vector2.Max(max, Vector2.Abs(p));
        var grow = 2f * shape.CornerRadius;
        return (2f * max.X + grow, 2f * max.Y + grow);
    }

    private static Vector2[] Corners(IReadOnlyList<Vector2> points) => points as Vector2[] ?? [.. points];

    private static float PolygonDistance(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        var n = points.Length;
        if (n < 3) return float.MaxValue;
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, (p - (a + e * t)).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * e.X / e.Y) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    private static Color MixPremultiplied(Color outer, Color inner, float t)
    {
        var a = outer.A + (inner.A - outer.A) * t;
        if (a <= 1e-5f) return outer.WithAlpha(0f);
        var r = (outer.R * outer.A + (inner.R * inner.A - outer.R * outer.A) * t) / a;
        var g = (outer.G * outer.A + (inner.G * inner.A - outer.G * outer.A) * t) / a;
        var b = (outer.B * outer.A + (inner.B * inner.A - outer.B * outer.A) * t) / a;
        return new Color(r, g, b, a);
    }

    private static void Write(byte[] pixels, int i, Color c, float coverage)
    {
        pixels[i] = Color.Byte(c.R);
        pixels[i + 1] = Color.Byte(c.G);
        pixels[i + 2] = Color.Byte(c.B);
        pixels[i + 3] = Color.Byte(c.A * coverage);
    }

    /// <summary>How many of the next <paramref name="left"/> pixels lie within <paramref name="room"/> pixels of distance.</summary>
    private static int Run(float room, int left) => room <= SkipMargin ? 0 : (int)MathF.Min(MathF.Floor(room - SkipMargin), left);

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
