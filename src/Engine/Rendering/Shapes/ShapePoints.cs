using System.Numerics;

namespace Engine.Rendering.Shapes;

/// <summary>Corner lists for common polygon shapes, in pixels around the centre, y up.</summary>
public static class ShapePoints
{
    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first at <paramref name="rotationDegrees"/> from straight up.</summary>
    public static Vector2[] Regular(int sides, float radius, float rotationDegrees = 0f)
    {
        var points = new Vector2[Math.Max(3, sides)];
        for (var i = 0; i < points.Length; i++)
        {
            var a = (90f + rotationDegrees) * MathF.PI / 180f + i * 2f * MathF.PI / points.Length;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>A star with <paramref name="tips"/> points between an outer and an inner radius.</summary>
    public static Vector2[] Star(int tips, float outerRadius, float innerRadius)
    {
        var n = Math.Max(3, tips);
        var points = new Vector2[n * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / n;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outerRadius : innerRadius);
        }
        return points;
    }

    /// <summary>A trapezoid standing on its bottom edge.</summary>
    public static Vector2[] Trapezoid(float bottomWidth, float topWidth, float height) =>
    [
        new(-bottomWidth / 2f, -height / 2f), new(bottomWidth / 2f, -height / 2f),
        new(topWidth / 2f, height / 2f), new(-topWidth / 2f, height / 2f),
    ];

    /// <summary>A triangle pointing up.</summary>
    public static Vector2[] Triangle(float width, float height) => [new(-width / 2f, -height / 2f), new(width / 2f, -height / 2f), new(0, height / 2f)];

    /// <summary>A heart of about <paramref name="size"/> pixels across.</summary>
    public static Vector2[] Heart(float size, int samples = 64)
    {
        var points = new Vector2[Math.Max(16, samples)];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i * 2f * MathF.PI / points.Length;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            points[i] = new Vector2(x, y + 2.5f) * (size / 34f);
        }
        return points;
    }

    /// <summary>A thick arc (a ring piece) from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, counter-clockwise from +x.</summary>
    public static Vector2[] Arc(float outerRadius, float innerRadius, float startDegrees, float endDegrees, int samples = 32)
    {
        var n = Math.Max(2, samples);
        var points = new Vector2[n * 2];
        for (var i = 0; i < n; i++)
        {
            var a = (startDegrees + (endDegrees - startDegrees) * i / (n - 1)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i] = dir * outerRadius;
            points[points.Length - 1 - i] = dir * innerRadius;
        }
        return points;
    }
}
