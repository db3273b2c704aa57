using System.Numerics;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>How deep a turned box reaches into an upright one, by the separating axes of both.</summary>
public static class BoxOverlap
{
    /// <summary>
    /// The smallest overlap of the two boxes' shadows on their four edge directions, in world units: positive when
    /// they overlap (how far one must move to part them), zero or less when they are apart.
    /// </summary>
    public static float Depth(Vector2 centre, Vector2 halfSize, float angleDegrees, Vector2 uprightCentre, Vector2 uprightHalfSize)
    {
        var turn = angleDegrees * (MathF.PI / 180f);
        var u = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var v = new Vector2(-u.Y, u.X);
        var between = uprightCentre - centre;
        var depth = float.MaxValue;
        Span<Vector2> axes = [u, v, Vector2.UnitX, Vector2.UnitY];
        foreach (var n in axes)
        {
            var turned = MathF.Abs(halfSize.X * Vector2.Dot(u, n)) + MathF.Abs(halfSize.Y * Vector2.Dot(v, n));
            var upright = MathF.Abs(uprightHalfSize.X * n.X) + MathF.Abs(uprightHalfSize.Y * n.Y);
            depth = MathF.Min(depth, turned + upright - MathF.Abs(Vector2.Dot(between, n)));
        }
        return depth;
    }
}
