/*
 * Drives LikeEditorCamera through simulated keys, pointer, buttons and wheel, and checks where the
 * camera ends up and what it draws. Rig puts the component on a perspective camera in a 540 by 960
 * world and steps once, so a test starts from a settled pointer. Input set on the host takes
 * effect at the next step, which is why the tests alternate between changing input and stepping.
 * Keys and buttons stay down until they are released.
 */
using System.Numerics;
using Engine;
using Engine.Inputs;
using Engine.Physics;
using Engine.Rendering;
using Zelmar.Components;
using static Zelmar.Tests.effects.Components.ComponentRig;

namespace Zelmar.Tests.effects.Components;

public sealed class LikeEditorCameraTests
{
    private static (Engine.Hosting.HeadlessHost, LikeEditorCamera) Rig(Vector3 at)
    {
        var host = Host();
        host.World.AddSystem(new WorldRenderSystem());
        var camera = Camera(false, at);
        var editor = camera.GameObject.AddComponent<LikeEditorCamera>();
        // The centre of the screen. Stepping once with the pointer here makes later moves count
        // from this point, so the first drag does not include a jump from wherever the pointer
        // began.
        host.Input.MovePointer(new Vector2(270, 480));
        host.Step();
        return (host, editor);
    }

    [Theory]
    [InlineData(50f, 45f, 45f)]
    [InlineData(-50f, 45f, -45f)]
    [InlineData(30f, 45f, 30f)]
    [InlineData(400f, 45f, 40f)]  // brought into −360..360 first
    [InlineData(-370f, 45f, -10f)]
    [InlineData(720f, 45f, 45f)]  // one turn taken off leaves 360: still above the limit
    public void Orbit_tilt_is_brought_into_one_turn_and_held_at_the_limit(float angle, float limit, float expected) =>
        Assert.Equal(expected, LikeEditorCamera.ClampAngle(angle, -limit, limit), 3);

    [Fact]
    public void Orbiting_keeps_the_distance_to_the_target_faces_it_and_holds_the_tilt_at_the_limit()
    {
        var (host, editor) = Rig(new Vector3(0, 0, -10));
        using var _ = host;
        var target = At("target", new Vector3(2, 1, 3));
        editor.OrbitTarget = target.Transform;
        // A tilt of 50 is past the limit. It is stored as given and must read 45 after the step
        // below.
        editor.SetOrbitAngles(0f, 50f);
        host.Input.SetKey(Key.LeftAlt, true);
        host.Input.SetPointer(new Vector2(270, 480), true);
        host.Step();
        Assert.True(editor.IsOrbiting);
        Assert.Equal(45f, editor.OrbitAngles.Y, 3);
        // The camera starts about 13.2 units from the target (offsets 2, 1 and 13), so 10 is the
        // orbit's own distance and not the one it happened to begin with.
        Assert.Equal(10f, Vector3.Distance(editor.Transform.Position, target.Transform.Position), 3);
        Near(Vector3.Normalize(target.Transform.Position - editor.Transform.Position), editor.Transform.Forward);

        host.Input.SetPointer(new Vector2(370, 480), true); // 100 pixels right: 10 axis units
        host.Step();
        // The product is 100 degrees for a drag of 100 pixels. Alt and the button are still held
        // from the step before, so the drag continues the same orbit.
        Assert.Equal(10f * 50f * 10f * 0.02f, editor.OrbitAngles.X, 2);
        Assert.Equal(10f, Vector3.Distance(editor.Transform.Position, target.Transform.Position), 3);
    }

    // keys held, with Left Shift, the camera's x and z after one second (it starts at the origin facing +z)
    [Theory]
    [InlineData(new[] { Key.W }, false, 0f, 5f)]
    [InlineData(new[] { Key.S }, false, 0f, -5f)]
    [InlineData(new[] { Key.A }, true, -10f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, false, 5f, 0f)]   // the later key of W, S, A, D wins
    [InlineData(new[] { Key.D, Key.S }, false, 5f, 0f)]
    [InlineData(new[] { Key.W, Key.S, Key.A }, false, -5f, 0f)]
    public void Flying_keys_move_along_the_view_the_later_key_winning_and_shift_doubles(Key[] keys, bool shift, float x, float z)
    {
        var (host, editor) = Rig(Vector3.Zero);
        using var _ = host;
        // Keys go down in the order of the row, but the winner does not depend on it: D beats S in
        // the row that lists D first.
        foreach (var key in keys) host.Input.SetKey(key, true);
        host.Input.SetKey(Key.LeftShift, shift);
        host.RunSeconds(1f);
        // Compared to one decimal, since the distance is summed over many frames. Plain flight
        // covers 5 units in the second, and 10 with shift.
        Assert.Equal(x, editor.Transform.Position.X, 1);
        Assert.Equal(z, editor.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_wheel_zooms_the_middle_button_pans_and_the_right_button_looks_around()
    {
        var (host, editor) = Rig(Vector3.Zero);
        using var _ = host;
        host.Input.AddScroll(2f);
        host.Step();
        // Two notches move the camera 20 units along its view, 10 for each.
        Near(new Vector3(0, 0, 20), editor.Transform.Position);

        host.Input.SetButton(2, true);
        // The press gets a frame of its own before the pointer moves, so the move is seen as a
        // drag with the button already down.
        host.Step();
        host.Input.MovePointer(new Vector2(270 + 54, 480)); // a tenth of the width
        host.Step();
        // Dragging right moves the camera left, as if the scene were pulled along: 54 of 540
        // pixels is 0.1, which gives 1 unit.
        Near(new Vector3(-1, 0, 20), editor.Transform.Position);
        host.Input.SetButton(2, false);

        host.Input.SetButton(1, true);
        host.Step();
        // X stays at 324, where the pan left it, so the look is purely vertical. Upward tilt is
        // negative, so 10 degrees up reads as 350.
        host.Input.MovePointer(new Vector2(324, 480 + 20)); // 2 axis units up
        host.Step();
        Assert.Equal(350f, editor.Transform.WorldEulerAngles.X, 2); // tilted up by 10 degrees
        Near(new Vector3(-1, 0, 20), editor.Transform.Position);
    }

    [Fact]
    public void Pressing_f_over_an_object_picks_it_as_the_orbit_target_and_flashes_it_red_for_a_fifth_of_a_second()
    {
        var (host, editor) = Rig(new Vector3(0, 0, -10));
        using var _ = host;
        var card = At("card", new Vector3(0, 0, 2));
        card.AddComponent<BoxCollider3D>().Size = new Vector3(2, 2, 0.2f);
        var renderer = card.AddComponent<SpriteRenderer>();
        renderer.Material.Color = new Color(0.2f, 0.4f, 0.6f);

        host.Input.SetKey(Key.F, true);
        host.Step();
        Assert.Same(card.Transform, editor.OrbitTarget);
        // The ray hits the front face, not the centre: the card stands at z 2 and is 0.2 deep, so
        // its face is at 1.9, and 1.9 + 10 = 11.9.
        Assert.Equal(11.9f, editor.DistanceOrbit, 3);
        Assert.Equal(new Color(1, 0, 0), renderer.Material.Color);
        // Released here so that the F press further down counts as a new one.
        host.Input.SetKey(Key.F, false);
        host.RunSeconds(0.15f);
        Assert.Equal(new Color(1, 0, 0), renderer.Material.Color);
        // About 0.25 s have now passed since the press, beyond the fifth of a second, and the
        // colour from before the flash must be back.
        host.RunSeconds(0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), renderer.Material.Color);

        // Nothing under the pointer: the target stays.
        host.Input.MovePointer(new Vector2(5, 5));
        host.Input.SetKey(Key.F, true);
        host.Step();
        Assert.Same(card.Transform, editor.OrbitTarget);
    }

    [Fact]
    public void Help_lines_are_drawn_from_the_top_only_when_asked_for()
    {
        var (host, editor) = Rig(Vector3.Zero);
        using var _ = host;
        host.Step();
        // Help is off by default, so a plain frame holds no text command at all.
        Assert.DoesNotContain(host.World.DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);

        editor.ShowGUIHelp = true;
        host.Step();
        var texts = host.World.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).ToArray();
        Assert.Equal(LikeEditorCamera.HelpLines, texts.Select(t => t.Text));
        // The first line sits 10 below the top of the 960 high screen, and each further line is 20
        // lower.
        Assert.Equal([950f, 930f, 910f, 890f, 870f], texts.Select(t => t.P0.Y));
        var clips = host.World.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.PushClip).Select(c => c.P2.X - c.P0.X);
        // Width of each clip rectangle, right edge minus left: the first line has a narrower one
        // than the rest.
        Assert.Equal([400f, 500f, 500f, 500f, 500f], clips);
    }
}
