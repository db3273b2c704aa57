namespace Engine.UI;

/// <summary>
/// Walks every visible UI graphic in drawing order: canvases in sorting order, and inside a canvas depth
/// first in sibling order (a parent before its children, later siblings on top). Canvas groups and rect
/// masks above a node shape the state it is visited with; nested canvases with their own sorting are
/// skipped here and walked in their own slot.
/// </summary>
internal static class UiTraversal
{
    public static void Walk(World world, IUiVisitor visitor)
    {
        var canvases = UiRegistry.For(world).SortingCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var state = Inherited(canvas);
            var pushed = state.HasClip;
            if (pushed) visitor.PushClip(state.Clip);
            Visit(canvas.GameObject, canvas.GameObject, state, visitor);
            if (pushed) visitor.PopClip();
        }
    }

    /// <summary>The state a node inherits from its ancestors (groups and masks above it).</summary>
    public static UiNodeState Inherited(Component node)
    {
        var state = UiNodeState.Default;
        var groupsDone = false;
        for (var t = node.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!groupsDone && go.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                state = state with
                {
                    Alpha = state.Alpha * group.Alpha,
                    BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
                    Interactable = state.Interactable && group.Interactable,
                };
                groupsDone = group.IgnoreParentGroups;
            }
            if (go.GetComponent<RectMask>() is { Enabled: true } && t is RectTransform rt) state = state.ClippedTo(rt.ScreenRect);
        }
        return state;
    }

    private static void Visit(GameObject go, GameObject canvasObject, UiNodeState state, IUiVisitor visitor)
    {
        if (!go.ActiveInHierarchy) return;
        if (!ReferenceEquals(go, canvasObject) && go.GetComponent<Canvas>() is { Enabled: true } nested && nested.OverrideSorting) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group) state = state.With(group);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } graphic && !graphic.IsDestroyed) visitor.Graphic(graphic, state);

        var masked = go.GetComponent<RectMask>() is { Enabled: true } && go.Transform is RectTransform;
        if (masked)
        {
            state = state.ClippedTo(((RectTransform)go.Transform).ScreenRect);
            visitor.PushClip(state.Clip);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, canvasObject, state, visitor);
        if (masked) visitor.PopClip();
    }
}
