using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the topmost UI graphic under a screen point: the last one drawn that is a raycast target,
/// contains the point, lies inside every rect mask above it and is under no canvas group that lets
/// the pointer through. Canvases are searched in sorting order, so a higher canvas wins.
/// </summary>
public static class UiRaycaster
{
    [ThreadStatic] private static Picker? _picker;

    /// <summary>The topmost raycast-target graphic at <paramref name="screenPoint"/>, or null.</summary>
    public static Graphic? Pick(World world, Vector2 screenPoint)
    {
        UiLayout.RebuildForHitTest(world);
        var picker = _picker ??= new Picker();
        picker.Point = screenPoint;
        picker.Hit = null;
        UiTraversal.Walk(world, picker);
        var hit = picker.Hit;
        picker.Hit = null;
        return hit;
    }

    private sealed class Picker : IUiVisitor
    {
        public Vector2 Point;
        public Graphic? Hit;

        public void Graphic(Graphic graphic, in UiNodeState state)
        {
            if (!graphic.RaycastTarget || !state.BlocksRaycasts || !state.ClipContains(Point)) return;
            if (!graphic.RectTransform.Contains(Point) || !graphic.IsRaycastLocationValid(Point)) return;
            Hit = graphic; // later graphics are drawn on top
        }

        public void PushClip(Rect clip) { }

        public void PopClip() { }
    }
}
