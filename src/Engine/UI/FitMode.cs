namespace Engine.UI;

/// <summary>What a content size fitter makes the size on one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>The minimum size.</summary>
    MinSize,

    /// <summary>The preferred size (a layout group's content, a text's extent).</summary>
    PreferredSize,
}
