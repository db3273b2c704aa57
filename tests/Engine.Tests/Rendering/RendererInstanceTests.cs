/*
 * Checks that objects instantiated from a template carry render state of their own. One test
 * alters material values and a point on one StripRenderer copy, then reads the other copy and the
 * template. The other steps two ParticleBurst copies through frames of a HeadlessHost and compares
 * their pieces, the draw list and which object is destroyed.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RendererInstanceTests
{
    [Fact]
    public void Copies_of_a_template_fade_on_their_own()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("rope");
        var strip = template.AddComponent<StripRenderer>();
        strip.Material.SetFloat("_Shine", 0.25f);
        strip.SetPoints([Vector2.Zero, Vector2.One]);

        var a = EngineObject.Instantiate(template).GetComponent<StripRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<StripRenderer>()!;
        a.Material.Alpha = 0.1f;
        a.Material.SetFloat("_Shine", 0.9f);
        // Writes into the collection in place, so b would read (5, 5) at index 1 if the copies
        // shared their points.
        a.Points[1] = new Vector2(5, 5);

        Assert.Equal((1f, 0.25f), (b.Material.Alpha, b.Material.GetFloat("_Shine")));
        Assert.Equal((1f, 0.25f), (strip.Material.Alpha, strip.Material.GetFloat("_Shine")));
        Assert.Equal(Vector2.One, b.Points[1]);
        Assert.Equal(0.1f, a.FinalColor.A, 5);
    }

    [Fact]
    public void Burst_copies_play_the_same_pieces_and_end_after_their_lifetime()
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        new GameObject("cam").AddComponent<Camera>();
        var template = GameObject.CreateTemplate("confetti");
        var burst = template.AddComponent<ParticleBurst>();
        burst.Count = 12;
        burst.Lifetime = 0.5f;
        burst.DestroyWhenDone = true;
        burst.Colors.Add(Color.White);

        var first = EngineObject.Instantiate(template).GetComponent<ParticleBurst>()!;
        var second = EngineObject.Instantiate(template).GetComponent<ParticleBurst>()!;
        Assert.True(first.IsPlaying && second.IsPlaying);           // played on becoming active
        host.RunFrames(10);
        Assert.Equal(12, first.AliveCount);
        // Compared without tolerance: both bursts must start from the same values and advance by
        // the same steps.
        for (var i = 0; i < 12; i++) Assert.Equal(first.PiecePosition(i), second.PiecePosition(i));
        Assert.True(first.PiecePosition(0) != Vector2.Zero);
        Assert.Equal(1 + 24, host.World.DrawList.Count);             // background and one quad per piece

        second.Stop();
        Assert.False(second.IsPlaying);
        // With the 10 frames before, 35 have run, which must outlast the 0.5 s lifetime for the
        // first burst to finish.
        host.RunFrames(25);
        Assert.False(first.IsPlaying);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);                 // stopped by hand, so never finished by itself
    }
}
