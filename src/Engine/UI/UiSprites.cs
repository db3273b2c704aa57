using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Procedural sprites for UI: rounded boxes with an optional border, made for nine-slice drawing (the
/// sprite's border covers the corner radius), so panels and buttons need no image files.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// A rounded box <paramref name="size"/> pixels square with corner <paramref name="radius"/>, filled with
    /// <paramref name="fill"/> and outlined <paramref name="borderWidth"/> pixels wide in <paramref name="border"/>,
    /// edges anti-aliased. Its nine-slice border is the radius plus one pixel on every side.
    /// </summary>
    public static Sprite RoundedBox(int size, float radius, Color fill, Color border, float borderWidth)
    {
        radius = Math.Clamp(radius, 0f, size / 2f - 1f);
        var pixels = new byte[size * size * 4];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                var distance = RoundedBoxDistance(p, new Vector2(half), radius);
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                var inner = Math.Clamp(0.5f - (distance + borderWidth), 0f, 1f);
                var c = borderWidth > 0f ? Color.Lerp(border, fill, inner) : fill;
                var i = (y * size + x) * 4;
                pixels[i] = Color.Byte(c.R);
                pixels[i + 1] = Color.Byte(c.G);
                pixels[i + 2] = Color.Byte(c.B);
                pixels[i + 3] = Color.Byte(c.A * coverage);
            }
        var slice = MathF.Ceiling(radius + borderWidth) + 1f;
        return new Sprite(size, size, pixels) { Name = "RoundedBox", Border = new Vector4(slice) };
    }

    /// <summary>Signed distance from a point to a rounded box centred at the origin (negative inside).</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
