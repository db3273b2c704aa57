/*
 * Checks that a rope's strip shows its generated particles and that fading one rope leaves
 * another's material alone. MakeRope builds both ropes from the same two-point blueprint; the test
 * steps the host once, starts the fade, runs two frames and reads the strips.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics.Ropes;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.Tests.Physics;

public sealed class RopeRendererTests
{
    [Fact]
    public void A_rope_shows_through_its_own_strip_and_fades_alone()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var a = MakeRope("a");
        var b = MakeRope("b");

        host.Step();
        Tween.Fade(a, 0f, 1f);
        host.RunFrames(2);

        var strip = a.GetComponent<StripRenderer>()!;
        Assert.Same(strip, a.Strip);
        // Control points 2 m apart with particles every 0.5 m, twice the 0.25 thickness, give 2 /
        // 0.5 + 1 = 5 points.
        Assert.Equal(5, strip.Points.Count);
        Assert.Equal(Vector2.Zero, strip.Points[0]);
        // Two 0.25 s frames are half of the 1 s fade.
        Assert.Equal(0.5f, strip.Material.Alpha, 3);
        Assert.Equal(1f, b.Strip.Material.Alpha, 3);
        Assert.NotSame(strip.Material, b.Strip.Material);
    }

    static RopeRenderer MakeRope(string name)
    {
        var go = new GameObject(name);
        var rope = go.AddComponent<RopeComponent>();
        var renderer = go.AddComponent<RopeRenderer>();
        var blueprint = new RopeBlueprint { Resolution = 1f, Thickness = 0.25f, PooledParticles = 0 };
        blueprint.AddControlPoint(new RopeControlPoint("start", new Vector2(0f, 0f), 0.1f, 0.25f));
        blueprint.AddControlPoint(new RopeControlPoint("end", new Vector2(2f, 0f), 0.1f, 0.25f));
        blueprint.Generate();
        rope.Blueprint = blueprint;
        rope.AddAttachment(RopeAttachmentKind.Static, 0, go.Transform);
        return renderer;
    }
}
