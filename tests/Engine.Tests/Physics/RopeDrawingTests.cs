/*
 * Checks that a rope component ends up in the draw list as one strip in screen pixels. The test
 * installs a Camera with a simple known mapping, builds a rope of 2 m along x, steps the host once
 * and reads the strip back from the world's draw list. ScreenCamera.Main is static, so Dispose
 * clears it before the host goes, or the camera would leak into later tests.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Physics.Ropes;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public sealed class RopeDrawingTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        ScreenCamera.Main = null;
        _host.Dispose();
    }

    // 50 pixels per unit, world origin at screen (100, 200).
    sealed class Camera : IScreenCamera
    {
        public Vector3 Position => new(0f, 0f, -10f);
        /// <summary>
        /// Exact inverse of WorldToScreenPoint, depth included: world z = 0 is screen depth 10, the
        /// camera's distance from that plane.
        /// </summary>
        public Vector3 ScreenToWorldPoint(Vector3 s) => new((s.X - 100f) / 50f, (s.Y - 200f) / 50f, s.Z - 10f);
        public Vector3 WorldToScreenPoint(Vector3 w) => new(w.X * 50f + 100f, w.Y * 50f + 200f, w.Z + 10f);
        public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 s) => (ScreenToWorldPoint(new Vector3(s, 0f)), Vector3.UnitZ);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]   // faded out: nothing to draw
    public void A_rope_is_drawn_as_a_strip_through_its_particles_in_screen_pixels(float alpha, bool drawn)
    {
        ScreenCamera.Main = new Camera();
        var go = new GameObject("rope");
        var rope = go.AddComponent<RopeComponent>();
        var renderer = go.AddComponent<RopeRenderer>();
        renderer.Width = 0.2f;
        renderer.Alpha = alpha;
        // Spacing is 2 × 0.25 / 1 = 0.5 m, so 2 m give the four segments counted below.
        var blueprint = new RopeBlueprint { Resolution = 1f, Thickness = 0.25f, PooledParticles = 0 };
        blueprint.AddControlPoint(new RopeControlPoint("start", new Vector2(0f, 0f), 0.1f, 0.25f));
        blueprint.AddControlPoint(new RopeControlPoint("end", new Vector2(2f, 0f), 0.1f, 0.25f));
        blueprint.Generate();
        rope.Blueprint = blueprint;
        rope.AddAttachment(Engine.Physics.Ropes.RopeAttachmentKind.Static, 0, go.Transform);

        _host.Step();

        var strips = new List<DrawCommand>();
        foreach (var c in _host.World.DrawList.Commands) if (c.Kind == DrawCommandKind.Strip) strips.Add(c);
        Assert.Equal(drawn ? 1 : 0, strips.Count);
        if (!drawn) return;
        var points = _host.World.DrawList.Points.Slice(strips[0].PointStart, strips[0].PointCount);
        Assert.Equal(4 * 4 + 1, points.Length);   // four segments, smoothed into four pieces each
        Assert.Equal(new Vector2(100f, 200f), points[0]);
        // The far end has no attachment and may sag during the step, so only its X is checked: 2 ×
        // 50 + 100 = 200. The strip's size is the width in pixels, 0.2 × 50 = 10.
        Assert.Equal(200f, points[^1].X, 2);
        Assert.Equal(10f, strips[0].Size, 3);
    }
}
