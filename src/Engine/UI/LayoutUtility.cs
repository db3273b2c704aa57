using System.Numerics;

namespace Engine.UI;

/// <summary>The sizes layout reads from an object: its layout group, layout element, graphic, or rectangle.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The preferred size of <paramref name="rt"/>: a layout group's computed size; else a layout element's
    /// preferred sizes where set; else the first graphic's preferred size (text extent, sprite size); else
    /// the rectangle's size.
    /// </summary>
    public static Vector2 GetPreferredSize(RectTransform rt)
    {
        var go = rt.GameObject;
        Vector2 size;
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } group) size = group.PreferredSize;
        else if (go.GetComponent<Graphic>() is { Enabled: true } graphic) size = graphic.PreferredSize;
        else size = rt.Rect.Size;
        if (go.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            if (element.PreferredWidth >= 0f) size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f) size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>The minimum size: a layout element's minimums where set, else zero.</summary>
    public static Vector2 GetMinSize(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true } element)
            return new Vector2(Math.Max(0f, element.MinWidth), Math.Max(0f, element.MinHeight));
        return Vector2.Zero;
    }

    /// <summary>True when the object takes part in its parent's layout (active, not ignoring layout).</summary>
    public static bool IsLaidOut(Transform child) =>
        child is RectTransform && child.GameObject.ActiveSelf &&
        child.GameObject.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
}
