/*
 * Opens the demo scene in a headless host and checks how its button reacts to the pointer and what
 * the scene draws. The scene is registered by hand under its own name before it is opened. The
 * button test plays a press, a move and a release over three frames; the drawing test lets the
 * scene run and inspects the draw list and the render system.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Spoolwick.Demos;

namespace Spoolwick.Tests.Demos;

public sealed class DemoSceneTests
{
    [Theory]
    // where the press starts and where it is released, relative to the button's centre in pixels
    [InlineData(0f, 0f, 0f, 0f, 1)]          // press and release on the button
    [InlineData(-100f, 10f, -100f, 10f, 1)]  // near its left end, still on it
    [InlineData(0f, 0f, 0f, 200f, 0)]        // dragged off before release
    [InlineData(0f, 200f, 0f, 0f, 0)]        // pressed elsewhere, released on it
    public void Button_fires_when_pressed_and_released_over_it(float pressX, float pressY, float releaseX, float releaseY, int expectedClicks)
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        var demo = new DemoScene();
        host.World.Scenes.RegisterNamed(new SceneEntry(demo.Name, demo.Build));
        host.World.Scenes.OpenNow(demo.Name);
        host.Step();
        var button = EngineObject.FindObjectOfType<DemoButton>()!;
        // The button can fire by itself at a set time. Pushing that time out of reach leaves the
        // pointer as the only source of clicks.
        button.AutoFireAt = float.MaxValue;
        // The button sits in the world, so its position is projected to pixels before the offsets
        // are added.
        var centre = Camera.Main!.WorldToScreenPoint(button.Transform.Position);

        host.Input.SetPointer(centre + new Vector2(pressX, pressY), true);
        host.Step();
        // The pointer moves while still held and gets a frame there before it is let go. In the
        // third case it is pressed at the centre, dragged 200 pixels away and released, which must
        // give no click.
        host.Input.SetPointer(centre + new Vector2(releaseX, releaseY), true);
        host.Step();
        host.Input.SetPointer(centre + new Vector2(releaseX, releaseY), false);
        host.Step();

        Assert.Equal(expectedClicks, button.Clicks);
        var flying = EngineObject.FindObjectsOfType<ParticleBurst>();
        // Each click starts one burst, so the number of bursts must equal the number of clicks,
        // and be zero when nothing fired.
        Assert.Equal(expectedClicks, flying.Count);
        if (expectedClicks > 0) Assert.True(flying[0].IsPlaying);
    }

    [Fact]
    public void Demo_draws_every_kind_of_world_renderer()
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        var demo = new DemoScene();
        host.World.Scenes.RegisterNamed(new SceneEntry(demo.Name, demo.Build));
        host.World.Scenes.OpenNow(demo.Name);
        host.RunSeconds(1.5f); // past the button's own first burst

        var kinds = new HashSet<DrawCommandKind>();
        foreach (var c in host.World.DrawList.Commands) kinds.Add(c.Kind);
        // The set is compared whole, so a missing kind fails and so does an extra one. Order sorts
        // by enum value, which the expected list has to follow.
        Assert.Equal([DrawCommandKind.Quad, DrawCommandKind.Strip, DrawCommandKind.Text], kinds.Order());
        var drawn = host.World.GetSystem<WorldRenderSystem>()!.DrawOrder;
        Assert.Contains(drawn, r => r is ParticleBurst);
        Assert.Contains(drawn, r => r is StripRenderer);
        // Nothing may be culled, which means that the camera has the whole scene in view.
        Assert.Equal(0, host.World.GetSystem<WorldRenderSystem>()!.CulledCount);
    }
}
