using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A smooth thick strip through world points (ropes, trails): the points are joined by a
/// Catmull-Rom curve with <see cref="Subdivisions"/> pieces per segment, drawn with an optional
/// darker edge underneath. It has its own material, so fading one strip fades no other. Its material
/// may also give it a texture of twist marks (slanted bands across the strip, like the strands of twine)
/// through the floats named by <see cref="TwistSpacingProperty"/> and its neighbours.
/// </summary>
public sealed class StripRenderer : Renderer
{
    /// <summary>Control points in world space.</summary>
    public List<Vector2> Points = [];

    /// <summary>Width in world units.</summary>
    public float Width = 0.12f;

    /// <summary>Curve pieces per segment between control points (1 draws straight segments).</summary>
    public int Subdivisions = 4;

    /// <summary>Colour of the edge drawn on both sides.</summary>
    public Color EdgeColor = Color.Black;

    /// <summary>Width of the edge on each side in world units (0: no edge).</summary>
    public float EdgeWidth;

    /// <summary>Material float: distance between twist marks along the strip in world units (0 or unset: none).</summary>
    public const string TwistSpacingProperty = "_TwistSpacing";

    /// <summary>Material float: fraction 0..1 of the spacing a mark covers (default 0.4).</summary>
    public const string TwistWidthProperty = "_TwistWidth";

    /// <summary>Material float: how far a mark leans along the strip, as a fraction of the width (0: square bands).</summary>
    public const string TwistSlantProperty = "_TwistSlant";

    /// <summary>Material float: how much darker a mark is, 0..1; below 0 it is that much lighter (default 0.25).</summary>
    public const string TwistShadeProperty = "_TwistShade";

    private Vector2[] _smooth = new Vector2[64];

    /// <summary>Replaces the control points (world space); no allocation once the list is large enough.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    /// <inheritdoc />
    public override bool IsEmpty => Points.Count < 2 || base.IsEmpty;

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            if (Points.Count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var half = new Vector2(Width / 2f + EdgeWidth);
            return Rect.FromMinMax(min - half, max + half);
        }
    }

    /// <summary>The smoothed curve in world space (valid until the next call).</summary>
    public ReadOnlySpan<Vector2> SmoothedPoints()
    {
        var n = Points.Count;
        if (n < 2) return ReadOnlySpan<Vector2>.Empty;
        var pieces = Math.Max(1, Subdivisions);
        var count = (n - 1) * pieces + 1;
        if (_smooth.Length < count) _smooth = new Vector2[Math.Max(count, _smooth.Length * 2)];
        var k = 0;
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = Points[Math.Max(i - 1, 0)];
            var p1 = Points[i];
            var p2 = Points[i + 1];
            var p3 = Points[Math.Min(i + 2, n - 1)];
            for (var s = 0; s < pieces; s++) _smooth[k++] = CatmullRom(p0, p1, p2, p3, s / (float)pieces);
        }
        _smooth[k++] = Points[n - 1];
        return _smooth.AsSpan(0, k);
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        var world = SmoothedPoints();
        var points = context.Points(world.Length);
        for (var i = 0; i < world.Length; i++) points[i] = context.ToScreen(world[i]);
        var color = FinalColor;
        if (EdgeWidth > 0f)
        {
            var edge = EdgeColor * Material.Color;
            edge = edge with { A = edge.A * Material.Alpha * Color.A };
            context.DrawList.Strip(points, (Width + 2f * EdgeWidth) * context.PixelsPerUnit, edge);
        }
        context.DrawList.Strip(points, Width * context.PixelsPerUnit, color);
        var spacing = Material.GetFloat(TwistSpacingProperty);
        if (spacing > 0f) DrawTwist(context, points, spacing * context.PixelsPerUnit, color);
    }

    /// <summary>Slanted marks across the strip every <paramref name="spacing"/> pixels of its length.</summary>
    private void DrawTwist(RenderContext context, ReadOnlySpan<Vector2> points, float spacing, Color color)
    {
        var shade = Material.GetFloat(TwistShadeProperty, 0.25f);
        var mark = shade >= 0f
            ? new Color(color.R * (1f - shade), color.G * (1f - shade), color.B * (1f - shade), color.A)
            : new Color(color.R + (1f - color.R) * -shade, color.G + (1f - color.G) * -shade, color.B + (1f - color.B) * -shade, color.A);
        var half = Width * context.PixelsPerUnit / 2f;
        var along = Math.Clamp(Material.GetFloat(TwistWidthProperty, 0.4f), 0.05f, 1f) * spacing / 2f;
        var lean = Material.GetFloat(TwistSlantProperty) * half;
        var next = spacing / 2f;
        var walked = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var segment = points[i] - a;
            var length = segment.Length();
            if (length <= 0f) continue;
            var t = segment / length;
            var n = new Vector2(-t.Y, t.X);
            while (next <= walked + length)
            {
                var c = a + t * (next - walked);
                var bottom = c - n * half - t * lean;
                var top = c + n * half + t * lean;
                context.DrawList.Quad(bottom - t * along, bottom + t * along, top + t * along, top - t * along, mark);
                next += spacing;
            }
            walked += length;
        }
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
