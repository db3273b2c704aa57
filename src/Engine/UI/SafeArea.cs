using System.Numerics;

namespace Engine.UI;

/// <summary>Turns the display's safe area (pixels, origin bottom left) into rect transform anchors.</summary>
public static class SafeArea
{
    /// <summary>
    /// The anchors that make a full-screen child fill <paramref name="area"/> on a screen of
    /// <paramref name="screenSize"/> pixels: min (x / W, y / H), max ((x + width) / W, (y + height) / H).
    /// A screen with no size gives the full range.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) ToAnchors(Rect area, Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return (Vector2.Zero, Vector2.One);
        return (new Vector2(area.X / screenSize.X, area.Y / screenSize.Y),
            new Vector2((area.X + area.Width) / screenSize.X, (area.Y + area.Height) / screenSize.Y));
    }

    /// <summary>Sets a panel's anchors to a safe area; its offsets are left as they are (authored as zero to fill it).</summary>
    public static void Apply(RectTransform panel, Rect area, Vector2 screenSize)
    {
        var (min, max) = ToAnchors(area, screenSize);
        panel.AnchorMin = min;
        panel.AnchorMax = max;
    }
}
