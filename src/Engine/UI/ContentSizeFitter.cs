using Engine.Content;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content (its layout group's or graphic's preferred size) on chosen axes.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    [Authored] private FitMode _horizontalFit = FitMode.Unconstrained;
    [Authored] private FitMode _verticalFit = FitMode.Unconstrained;

    /// <summary>The fit on the horizontal axis.</summary>
    public FitMode HorizontalFit { get => _horizontalFit; set => _horizontalFit = value; }

    /// <summary>The fit on the vertical axis.</summary>
    public FitMode VerticalFit { get => _verticalFit; set => _verticalFit = value; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => UiRegistry.For(World.Current).LayoutControllers.Add(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.CurrentOrNull is { } world) UiRegistry.For(world).LayoutControllers.Remove(this);
    }

    internal void Apply()
    {
        if (Transform is not RectTransform rt) return;
        if (_horizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _horizontalFit == FitMode.PreferredSize ? LayoutUtility.GetPreferredSize(rt).X : LayoutUtility.GetMinSize(rt).X);
        if (_verticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, _verticalFit == FitMode.PreferredSize ? LayoutUtility.GetPreferredSize(rt).Y : LayoutUtility.GetMinSize(rt).Y);
    }
}
