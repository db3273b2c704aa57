using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// Lays children out in one row or column with spacing. With child control on an axis, children get
/// their preferred size on it (plus an even share of the spare room along the main axis, or the whole
/// cross size, when force expand is on); without it they keep their own size.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [Authored] private float _spacing;
    [Authored] private bool _childControlWidth;
    [Authored] private bool _childControlHeight;
    [Authored] private bool _childForceExpandWidth;
    [Authored] private bool _childForceExpandHeight;

    /// <summary>Space between neighbours.</summary>
    public float Spacing { get => _spacing; set => _spacing = value; }

    /// <summary>The group sets its children's widths.</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => _childControlWidth = value; }

    /// <summary>The group sets its children's heights.</summary>
    public bool ChildControlHeight { get => _childControlHeight; set => _childControlHeight = value; }

    /// <summary>Controlled widths take the spare room.</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => _childForceExpandWidth = value; }

    /// <summary>Controlled heights take the spare room.</summary>
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => _childForceExpandHeight = value; }

    private protected abstract bool IsVertical { get; }

    private Vector2 ChildSize(RectTransform child) => new(
        _childControlWidth ? LayoutUtility.GetPreferredSize(child).X : child.Rect.Width,
        _childControlHeight ? LayoutUtility.GetPreferredSize(child).Y : child.Rect.Height);

    internal override void CalculateLayout()
    {
        CollectChildren();
        var main = 0f;
        var cross = 0f;
        var axis = IsVertical ? 1 : 0;
        foreach (var child in _children)
        {
            var size = ChildSize(child);
            main += Get(size, axis);
            cross = Math.Max(cross, Get(size, 1 - axis));
        }
        if (_children.Count > 1) main += _spacing * (_children.Count - 1);
        var p = Padding;
        PreferredSize = IsVertical
            ? new Vector2(cross + p.Horizontal, main + p.Vertical)
            : new Vector2(main + p.Horizontal, cross + p.Vertical);
    }

    internal override void SetLayout()
    {
        CollectChildren();
        if (_children.Count == 0) return;
        var p = Padding;
        var rect = RectTransform.Rect;
        var available = new Vector2(rect.Width - p.Horizontal, rect.Height - p.Vertical);
        var axis = IsVertical ? 1 : 0;
        var controlMain = IsVertical ? _childControlHeight : _childControlWidth;
        var expandMain = IsVertical ? _childForceExpandHeight : _childForceExpandWidth;
        var controlCross = IsVertical ? _childControlWidth : _childControlHeight;
        var expandCross = IsVertical ? _childForceExpandWidth : _childForceExpandHeight;

        var total = _spacing * (_children.Count - 1);
        foreach (var child in _children) total += Get(ChildSize(child), axis);
        var spare = Math.Max(0f, Get(available, axis) - total);
        var share = controlMain && expandMain ? spare / _children.Count : 0f;
        var alignMain = IsVertical ? 1f - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var alignCross = IsVertical ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        var position = (IsVertical ? p.Top : p.Left) + (share > 0f ? 0f : spare * alignMain);

        foreach (var child in _children)
        {
            var size = ChildSize(child);
            var mainSize = Get(size, axis) + share;
            var crossAvailable = Get(available, 1 - axis);
            var crossSize = controlCross ? (expandCross ? crossAvailable : Math.Min(crossAvailable, Get(size, 1 - axis))) : Get(size, 1 - axis);
            var crossPosition = (IsVertical ? p.Left : p.Top) + (crossAvailable - crossSize) * alignCross;
            if (IsVertical) Place(child, crossPosition, position, new Vector2(crossSize, mainSize));
            else Place(child, position, crossPosition, new Vector2(mainSize, crossSize));
            position += mainSize + _spacing;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
