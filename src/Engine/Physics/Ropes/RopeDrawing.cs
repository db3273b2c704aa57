using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Physics.Ropes;

/// <summary>
/// Draws every enabled <see cref="RopeRenderer"/> into the frame's draw list as a thick strip through its rope's
/// particles, seen through <see cref="ScreenCamera.Main"/> (nothing is drawn without a camera).
/// </summary>
public sealed class RopeDrawing : IWorldSystem
{
    readonly List<RopeRenderer> _renderers = new();
    readonly List<Vector3> _world = new();
    readonly List<Vector2> _screen = new();

    /// <summary>The rope drawing of a world, added to its frame loop on first use.</summary>
    public static RopeDrawing For(World world)
    {
        var drawing = world.GetSystem<RopeDrawing>();
        if (drawing != null) return drawing;
        drawing = new RopeDrawing();
        world.AddSystem(drawing);
        return drawing;
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Render || ScreenCamera.Main is not { } camera) return;
        for (int r = 0; r < _renderers.Count; r++)
        {
            var renderer = _renderers[r];
            if (!renderer.IsActiveAndEnabled || renderer.Alpha <= 0f) continue;
            renderer.GetPoints(_world);
            if (_world.Count < 2) continue;
            _screen.Clear();
            for (int i = 0; i < _world.Count; i++)
            {
                Vector3 s = camera.WorldToScreenPoint(_world[i]);
                _screen.Add(new Vector2(s.X, s.Y));
            }
            Vector3 edge = camera.WorldToScreenPoint(_world[0] + new Vector3(renderer.Width, 0f, 0f));
            float width = Vector2.Distance(_screen[0], new Vector2(edge.X, edge.Y));
            var c = renderer.Color;
            world.DrawList.Strip(CollectionsMarshal.AsSpan(_screen), width, new Color(c.X, c.Y, c.Z, c.W));
        }
    }

    internal void Add(RopeRenderer renderer) { if (!_renderers.Contains(renderer)) _renderers.Add(renderer); }
    internal void Remove(RopeRenderer renderer) => _renderers.Remove(renderer);
}
