using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// The base of layout groups, which place their active children (those not ignoring layout) inside
/// their rectangle less the padding. Children are anchored to the group's top-left corner. A group
/// first computes its preferred size from its children (bottom-up), then places them (top-down); see
/// <see cref="LayoutRebuilder"/>. Layout is rebuilt every frame before hit testing and drawing.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [Authored] private Padding _padding;
    [Authored] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private protected readonly List<RectTransform> _children = [];

    /// <summary>Space kept free inside the rectangle.</summary>
    public Padding Padding { get => _padding; set => _padding = value; }

    /// <summary>Where the children sit when they need less room than there is.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => _childAlignment = value; }

    /// <summary>The size the group wants, computed at the last rebuild, in canvas units.</summary>
    public Vector2 PreferredSize { get; private protected set; }

    /// <summary>The group's rect transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => UiRegistry.For(World.Current).LayoutControllers.Add(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.CurrentOrNull is { } world) UiRegistry.For(world).LayoutControllers.Remove(this);
    }

    /// <summary>Computes <see cref="PreferredSize"/> from the children.</summary>
    internal abstract void CalculateLayout();

    /// <summary>Places the children in the rectangle.</summary>
    internal abstract void SetLayout();

    private protected void CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (LayoutUtility.IsLaidOut(t.GetChild(i))) _children.Add((RectTransform)t.GetChild(i));
    }

    /// <summary>Places a child at (x, y) from the group's top-left corner (y downwards) with a size.</summary>
    private protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + size.X * pivot.X, -(y + size.Y * (1f - pivot.Y)));
    }
}
