using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws the UI into <see cref="World.DrawList"/> at the render phase, after whatever render systems
/// were added before it: first the world texts (through <see cref="WorldToScreen"/>), then every canvas
/// in sorting order, each graphic with its canvas groups' alpha and inside its rect masks' clips.
/// Layouts are rebuilt first, and graphic fades advance here, once per frame.
/// </summary>
public sealed class UiRenderSystem : IWorldSystem
{
    private readonly Drawer _drawer = new();

    /// <summary>Projects a world position to screen pixels; when not set the main camera's projection is used.</summary>
    public Func<Vector3, Vector2?>? WorldToScreen { get; set; }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Render) return;
        UiLayout.RebuildAll(world);
        var list = world.DrawList;
        DrawWorldTexts(world, list);
        _drawer.List = list;
        _drawer.Scaled = world.Time.DeltaTime;
        _drawer.Unscaled = world.Time.UnscaledDeltaTime;
        UiTraversal.Walk(world, _drawer);
        _drawer.List = null;
    }

    private void DrawWorldTexts(World world, DrawList list)
    {
        var texts = UiRegistry.For(world).WorldTexts;
        if (texts.Count == 0) return;
        var camera = WorldToScreen is null ? Camera.Main : null;
        if (WorldToScreen is null && camera is null) return;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            var point = WorldToScreen is not null ? WorldToScreen(text.Transform.Position) : camera!.WorldToScreenPoint(text.Transform.Position);
            if (point is { } p) text.Draw(list, p);
        }
    }

    private sealed class Drawer : IUiVisitor
    {
        public DrawList? List;
        public float Scaled, Unscaled;

        public void Graphic(Graphic graphic, in UiNodeState state)
        {
            graphic.AdvanceFades(Scaled, Unscaled);
            var rt = graphic.RectTransform;
            var rect = rt.ScreenRect;
            if (state.HasClip && !rect.Overlaps(state.Clip)) return;
            graphic.Draw(List!, new UiDrawArgs(rect, rt.ScreenScale, graphic.FinalColor(state.Alpha)));
        }

        public void PushClip(Rect clip) => List!.PushClip(clip.Min, clip.Max);

        public void PopClip() => List!.PopClip();
    }
}
