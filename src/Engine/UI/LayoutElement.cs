using Engine.Content;

namespace Engine.UI;

/// <summary>Overrides the sizes a layout group reads for this object; negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    [Authored] private float _minWidth = -1f;
    [Authored] private float _minHeight = -1f;
    [Authored] private float _preferredWidth = -1f;
    [Authored] private float _preferredHeight = -1f;
    [Authored] private bool _ignoreLayout;

    /// <summary>Smallest width (negative: not set).</summary>
    public float MinWidth { get => _minWidth; set => _minWidth = value; }

    /// <summary>Smallest height (negative: not set).</summary>
    public float MinHeight { get => _minHeight; set => _minHeight = value; }

    /// <summary>Preferred width (negative: not set).</summary>
    public float PreferredWidth { get => _preferredWidth; set => _preferredWidth = value; }

    /// <summary>Preferred height (negative: not set).</summary>
    public float PreferredHeight { get => _preferredHeight; set => _preferredHeight = value; }

    /// <summary>True keeps this object out of its parent's layout group.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => _ignoreLayout = value; }
}
