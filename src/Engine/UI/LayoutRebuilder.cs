namespace Engine.UI;

/// <summary>
/// Rebuilds layouts: first every layout group in the subtree computes its preferred size, children
/// before parents; then, parents before children, size fitters resize their own rectangles and groups
/// place their children. The UI rebuilds every layout each frame before hit testing and drawing; call
/// <see cref="ForceRebuildLayoutImmediate"/> to read the results at once after a change.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Rebuilds the layout of <paramref name="root"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Calculate(root);
        Apply(root);
    }

    private static void Calculate(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        for (var i = 0; i < t.ChildCount; i++) Calculate(t.GetChild(i));
        if (t.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } group) group.CalculateLayout();
    }

    private static void Apply(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        var go = t.GameObject;
        if (go.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.Apply();
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } group) group.SetLayout();
        for (var i = 0; i < t.ChildCount; i++) Apply(t.GetChild(i));
    }
}
