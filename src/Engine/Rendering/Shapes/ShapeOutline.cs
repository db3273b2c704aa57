/*
 * Measures positions along a shape's outline in pixels, so that a dash pattern can be laid round
 * it and close without a cut dash. Perimeter gives the whole length, DashPattern fits the dashes
 * to it, and Along maps a point to its distance from a fixed start. Perimeter and Along must keep
 * using the same length formulas for each kind, or the pattern would no longer meet at the start.
 */
using System.Numerics;

namespace Engine.Rendering.Shapes;

/// <summary>Distances along a shape's outline, for dashed outlines.</summary>
internal static class ShapeOutline
{
    /// <summary>Dash length and period, stretched so a whole number of periods fits the perimeter; period 0 for solid outlines.</summary>
    public static (float Dash, float Period) DashPattern(Shape shape, float width, float height)
    {
        if (shape.DashLength <= 0f || shape.OutlineWidth <= 0f) return (0f, 0f);
        var period = shape.DashLength + MathF.Max(0f, shape.DashGap);
        var perimeter = Perimeter(shape, width, height);
        // At least one period is kept, since an outline shorter than half a period would round to
        // zero and be divided by. With a perimeter of 104, dash 6 and gap 4, 10.4 periods round to
        // 10, the stretch is 1.04, and the result is dash 6.24, period 10.4.
        var count = MathF.Max(1f, MathF.Round(perimeter / period));
        var stretch = perimeter / count / period;
        return (shape.DashLength * stretch, period * stretch);
    }

    /// <summary>The outline's length in pixels.</summary>
    public static float Perimeter(Shape shape, float width, float height)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                // Pi times the mean diameter: exact for a circle, an approximation for an ellipse.
                return MathF.PI * (width + height) / 2f;
            case ShapeKind.Polygon:
            {
                var total = 0f;
                var points = shape.Points;
                // Starting j at the last point counts the closing edge too.
                for (int i = 0, j = points.Count - 1; i < points.Count; j = i++) total += Vector2.Distance(points[j], points[i]);
                return total;
            }
            default:
            {
                var r = Radius(shape, width, height);
                return 2f * (width - 2f * r) + 2f * (height - 2f * r) + 2f * MathF.PI * r;
            }
        }
    }

    /// <summary>How far along the outline (in pixels) the edge point nearest to <paramref name="p"/> lies.</summary>
    public static float Along(Shape shape, Vector2 p, float width, float height)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                // A full turn of 2 pi gives pi * (width + height) / 2, the same as Perimeter.
                return Angle(p) * (width + height) / 4f;
            case ShapeKind.Polygon:
                return AlongPolygon(shape.Points, p);
            default:
                return AlongRoundedBox(p, width / 2f, height / 2f, Radius(shape, width, height));
        }
    }

    /// <summary>
    /// Capped at half the shorter side so the straight edges never get a negative length.
    /// </summary>
    private static float Radius(Shape shape, float width, float height) => Math.Clamp(shape.CornerRadius, 0f, MathF.Min(width, height) / 2f);

    private static float Angle(Vector2 d)
    {
        var a = MathF.Atan2(d.Y, d.X);
        // Atan2 returns -pi..pi; shifting the negative half makes distances grow from 0 through
        // one full turn.
        return a < 0f ? a + 2f * MathF.PI : a;
    }

    private static float AlongPolygon(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var best = float.MaxValue;
        var along = 0f;
        var walked = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var e = b - a;
            var length = e.Length();
            // The floor on the squared length avoids dividing by zero when two neighbouring points
            // coincide; the clamp keeps the nearest point on the edge.
            var t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(length * length, 1e-12f), 0f, 1f);
            var d = (p - (a + e * t)).LengthSquared();
            // On a tie the earlier edge wins, so a point nearest to a shared corner gets one
            // definite distance.
            if (d < best)
            {
                best = d;
                along = walked + t * length;
            }
            walked += length;
        }
        return along;
    }

    /// <summary>Counter-clockwise from the bottom of the right edge: right edge, top-right corner, top edge, and so on.</summary>
    private static float AlongRoundedBox(Vector2 p, float hx, float hy, float r)
    {
        var ax = hx - r;
        var ay = hy - r;
        float side = 2f * ay, top = 2f * ax, arc = MathF.PI * r / 2f;
        // The nearest point of the inner box, which is the shape shrunk by the radius. The offset
        // d from it tells the part: one zero component means a straight edge, none means a corner.
        var c = new Vector2(Math.Clamp(p.X, -ax, ax), Math.Clamp(p.Y, -ay, ay));
        var d = p - c;
        if (d.X == 0f && d.Y == 0f)
        {
            // Inside the straight part: the nearer of the four edges.
            if (hx - MathF.Abs(p.X) < hy - MathF.Abs(p.Y)) d = new Vector2(MathF.Sign(p.X), 0f);
            else d = new Vector2(0f, p.Y >= 0f ? 1f : -1f);
        }
        // Left is walked downwards and top leftwards, hence the reversed differences. With hx 20,
        // hy 10 and r 5, side is 10, top 30 and arc 7.85, so (20, 0) lies at 5 and (0, 10) at
        // 32.85.
        if (d.Y == 0f) return d.X > 0f ? c.Y + ay : side + arc + top + arc + (ay - c.Y);               // right, left
        if (d.X == 0f) return d.Y > 0f ? side + arc + (ax - c.X) : 2f * side + 3f * arc + top + (c.X + ax); // top, bottom
        var angle = Angle(d); // a corner
        var quarter = (int)(angle / (MathF.PI / 2f)) % 4;
        // Arc length is angle times radius, counted from the start of this corner. In the same
        // box, 135 degrees is quarter 1 with 3.93 within, giving 10 + 7.85 + 30 + 3.93 = 51.78.
        var within = (angle - quarter * MathF.PI / 2f) * r;
        return quarter switch
        {
            0 => side + within,
            1 => side + arc + top + within,
            2 => 2f * side + 2f * arc + top + within,
            _ => 2f * side + 3f * arc + 2f * top + within,
        };
    }
}
