/*
 * Creates each object with its components, parents it where it has a parent, and sets its layout
 * values in one call, with Centered, Image and Stretch all going through Rect.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees in code for the tests.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// The match value has an effect only when a scaler is requested.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, bool scaler = false, float match = 0f)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (scaler) go.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>
    /// The parent may be any component, since just its Transform is used. A pivot left out means
    /// the centre, not the lower left corner.
    /// </summary>
    public static RectTransform Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred rectangle of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Centered(string name, Component parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>
    /// Returns the image component; its rectangle is reached through RectTransform.
    /// </summary>
    public static Image Image(string name, Component parent, Vector2 position, Vector2 size) =>
        Centered(name, parent, position, size).GameObject.AddComponent<Image>();

    /// <summary>
    /// Zero position and size on full anchors cover the parent exactly.
    /// </summary>
    public static RectTransform Stretch(string name, Component parent) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
}
