/*
 * Checks the components that size, place or move cameras and layers, and the boxes they measure.
 * Each test creates a host through the shared rig, builds a small scene, runs one or more frames
 * and compares the results with numbers worked out by hand. Component fields are set directly or
 * given as JSON. Where a component acts only at its start, the test changes the scene afterwards
 * and checks that the first result holds.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zelmar.Components;
using static Zelmar.Tests.effects.Components.ComponentRig;

namespace Zelmar.Tests.effects.Components;

public sealed class CameraFramingTests
{
    /// <summary>
    /// On the portrait phone the screen aspect 1080/2340 = 0.4615 is below the target's 1.7778, so
    /// pixels per unit become 100 * 0.4615 / 1.7778 = 25.96 and the size 1080 / (2 * 25.96) =
    /// 20.80. Otherwise the value stays and the size is half the target height in units, 1080 / 200
    /// = 5.4 or 1920 / 100 = 19.2.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 100f, 1080, 2340, 25.96f, 20.80f)] // portrait phone: fitted by width
    [InlineData(1920f, 1080f, 100f, 2340, 1080, 100f, 5.4f)]     // wider than the target: fitted by height
    [InlineData(1920f, 1080f, 100f, 1920, 1080, 100f, 5.4f)]     // same aspect
    [InlineData(1080f, 1920f, 50f, 540, 960, 50f, 19.2f)]
    [InlineData(1080f, 1920f, 50f, 960, 540, 50f, 19.2f)]
    public void Screen_adjust_sizes_the_orthographic_camera_once_when_it_starts(float targetWidth, float targetHeight, float ppu, int screenWidth, int screenHeight, float expectedPpu, float expectedSize)
    {
        using var host = Host(screenWidth, screenHeight);
        var camera = Camera(true, new Vector3(0, 0, -10));
        var adjust = camera.GameObject.AddComponent<ScreenAdjust>();
        adjust.TargetWidth = targetWidth;
        adjust.TargetHeight = targetHeight;
        adjust.PixelsPerUnit = ppu;
        host.Step();
        Assert.Equal(expectedPpu, adjust.PixelsPerUnit, 2);
        Assert.Equal(expectedSize, camera.OrthographicSize, 2);

        // A later resize is not followed, and the divided pixels per unit are not divided again.
        host.World.Screen.Width = screenHeight;
        host.World.Screen.Height = screenWidth;
        host.RunFrames(3);
        Assert.Equal(expectedPpu, adjust.PixelsPerUnit, 2);
        Assert.Equal(expectedSize, camera.OrthographicSize, 2);
    }

    /// <summary>
    /// Both numbers are the values the components had before the step, since the test sets neither.
    /// </summary>
    [Fact]
    public void Screen_adjust_leaves_a_perspective_camera_alone()
    {
        using var host = Host(1080, 2340);
        var camera = Camera(false, Vector3.Zero);
        var adjust = camera.GameObject.AddComponent<ScreenAdjust>();
        host.Step();
        Assert.Equal(100f, adjust.PixelsPerUnit);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void Fit_with_an_aspect_widens_the_field_of_view_for_the_screen()
    {
        using var host = Host(1080, 2340);
        var camera = Camera(false, new Vector3(0, 0, -10));
        var bounds = Add<BoundsHelper>(At("stage", Vector3.Zero));
        var fit = Add<FitCameraToBounds>(camera.GameObject, """{ "_aspect": 0.5625 }""");
        fit.Bounds = bounds;
        host.Step();
        // The angle is scaled by the ratio of authored aspect to screen aspect, not through its
        // tangent: 60 * 0.5625 / 0.4615 is about 73.1.
        Assert.Equal(60f * 0.5625f / (1080f / 2340f), camera.FieldOfView, 2);
        Assert.Equal(73.1f, camera.FieldOfView, 1);
        Near(new Vector3(0, 0, -10), camera.Transform.Position); // the place is kept
    }

    // distance authored (0: measured from the camera to the box), largest box side, the camera's z after fitting
    [Theory]
    [InlineData(1f, 4f, -(2f + 4f / (2f * 0.57735f)))]
    [InlineData(2f, 6f, -(3f + 12f / (2f * 0.57735f)))]
    [InlineData(0f, 4f, -(2f + 40f / (2f * 0.57735f)))] // measured 10: used as a multiple of the box, so the camera backs far off
    public void Fit_without_an_aspect_backs_the_camera_off_along_its_forward_axis_through_the_origin(float distance, float side, float expectedZ)
    {
        // The distance is half the side plus distance * side / (2 * tan 30°), where 30° is half
        // the field of view. For distance 1 and side 4 that is 2 + 4 / 1.1547 = 5.46, so z is
        // -5.46.
        using var host = Host();
        var camera = Camera(false, new Vector3(3, 2, -10));
        // Moved before the first frame, so the fit starts from here. The measured distance is then
        // 10, and the last row gives 2 + 40 / 1.1547 = 36.64.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var stage = At("stage", Vector3.Zero);
        var bounds = Add<BoundsHelper>(stage, $$"""{ "_size": { "X": {{side}}, "Y": 1, "Z": 1 } }""");
        var fit = Add<FitCameraToBounds>(camera.GameObject, $$"""{ "_distance": {{distance}}, "_defaultFov": 60 }""");
        fit.Bounds = bounds;
        host.Step();
        Assert.Equal(60f, camera.FieldOfView);
        Near(new Vector3(0, 0, expectedZ), camera.Transform.Position, 1e-2f);
    }

    [Fact]
    public void Fit_without_bounds_does_nothing()
    {
        using var host = Host();
        var camera = Camera(false, new Vector3(1, 2, 3));
        // A value other than the 60 used elsewhere, so any write to the field of view would show.
        camera.FieldOfView = 45f;
        camera.GameObject.AddComponent<FitCameraToBounds>();
        host.Step();
        Assert.Equal(45f, camera.FieldOfView);
        Near(new Vector3(1, 2, 3), camera.Transform.Position);
    }

    /// <summary>
    /// The collider spans (11, 9, -1) to (13, 11, 1), and taking in the origin stretches the
    /// minimum to (0, 0, -1). Once it is gone the sprite counts: 100 pixels at 100 per unit make it
    /// 1 unit wide, so it ends at 30.5.
    /// </summary>
    [Fact]
    public void Combined_bounds_always_hold_the_world_origin_and_use_renderers_only_without_colliders()
    {
        using var host = Host();
        var root = At("root", new Vector3(10, 10, 0));
        var child = At("child", new Vector3(12, 10, 0), root.Transform);
        child.AddComponent<BoxCollider3D>().Size = new Vector3(2, 2, 2);
        var sprite = At("sprite", new Vector3(30, 30, 0), root.Transform).AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(100, 100, new byte[100 * 100 * 4], new Vector2(0.5f), 100f);

        var box = CombinedBounds.Of(root);
        Assert.Equal(new Vector3(0, 0, -1), box.Min); // from the origin, not from the collider
        Assert.Equal(new Vector3(13, 11, 1), box.Max); // the sprite far away is not counted: there is a collider

        EngineObject.Destroy(child);
        // A frame has to pass for the destruction to take effect before the box is measured again.
        host.Step();
        box = CombinedBounds.Of(root);
        Assert.Equal(Vector3.Zero, box.Min);
        Assert.Equal(new Vector3(30.5f, 30.5f, 0), box.Max);
    }

    [Fact]
    public void Bounds_helper_grows_and_shifts_the_first_seen_box_once_and_reset_forgets_it()
    {
        using var host = Host();
        var stage = At("stage", new Vector3(4, 0, 2));
        At("piece", new Vector3(4, 3, 2), stage.Transform).AddComponent<BoxCollider3D>().Size = new Vector3(2, 2, 2);
        var helper = stage.AddComponent<BoundsHelper>();
        Author(helper, """{ "_autoBounds": true, "_size": { "X": 1, "Y": 2, "Z": 0 }, "_centerShift": { "X": 0, "Y": -1, "Z": 0 } }""");
        helper.Setup();
        // The combined box reaches from the origin to (5, 4, 3): centre y 2, x and z from the object.
        Near(new Vector3(4, 1, 2), helper.aabb.Center);
        // The combined size (5, 4, 3) plus the authored (1, 2, 0) gives (6, 6, 3). The shift of -1
        // takes the centre's y from 2 to 1.
        Near(new Vector3(6, 6, 3), helper.aabb.Size);
        Assert.Equal(6f, helper.Width);
        Assert.Equal(6f, helper.Height);

        // A second setup must not add size and shift again, which would give (7, 8, 3).
        helper.Setup();
        Near(new Vector3(6, 6, 3), helper.aabb.Size);
        Near(new Vector3(4, 1, 2), helper.aabb.Center);

        // Reset drops the authored size and shift along with the box, so the next setup gives the
        // plain combined box with its centre at y 2.
        helper.Reset();
        helper.Setup();
        Near(new Vector3(4, 2, 2), helper.aabb.Center);
        Near(new Vector3(5, 4, 3), helper.aabb.Size);
    }

    [Fact]
    public void Perspective_setup_stands_at_its_place_and_either_keeps_its_tilt_or_looks_at_the_target()
    {
        using var host = Host();
        var camera = Camera(false, Vector3.Zero);
        var target = At("target", new Vector3(0, 0, 5));
        var setup = camera.GameObject.AddComponent<PerspectiveCameraSetup>();
        setup.ShiftPos = new Vector3(0, 5, 0);
        setup.XAngle = 20f;
        setup.LockLookAt = true;
        host.Step();
        // The shift and angle are already set here, so an untouched position shows that the target
        // is what starts the placing.
        Near(Vector3.Zero, camera.Transform.Position); // nothing without a target

        setup.LookTarget = target.Transform;
        host.Step();
        // The camera stands at ShiftPos itself, not at that offset from the target, which would be
        // (0, 5, 5).
        Near(new Vector3(0, 5, 0), camera.Transform.Position);
        Assert.Equal(20f, camera.Transform.WorldEulerAngles.X, 2);
        Assert.Equal(0f, camera.Transform.WorldEulerAngles.Y, 2);

        setup.LockLookAt = false;
        host.Step();
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), camera.Transform.Forward);
        // From (0, 5, 0) to (0, 0, 5) the view drops 5 over 5 forward, which is 45 degrees. The
        // angle is written back to XAngle, replacing the authored 20.
        Assert.Equal(45f, setup.XAngle, 2);
        var onScreen = camera.WorldToScreenPoint(target.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(270, 480), onScreen) < 0.05f, $"the target is at {onScreen}");
    }

    // acceleration change from the start, the object's position after two seconds (it starts at 0, 0, 1)
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.05f, 0f, 0f, 0f)]      // within the dead zone: the goal is only 0.05 away
    [InlineData(0.2f, -0.1f, -0.2f, 0.1f)]
    [InlineData(3f, 3f, -0.25f, -0.25f)] // held at the limits
    public void Parallax_drifts_against_the_tilt_toward_a_limited_goal(float ax, float ay, float goalX, float goalY)
    {
        using var host = Host();
        var layer = At("layer", new Vector3(0, 0, 1));
        var parallax = Add<ParallaxGyroscope>(layer, """{ "_speed": 3 }""");
        host.Input.Acceleration = new Vector3(0.1f, -0.2f, -1f);
        // The first frame stores the current acceleration as the rest position, and later tilt is
        // measured from it.
        host.Step();
        // The goal is the negated change held to 0.25 each way: 0.2 gives -0.2 and 3 gives -0.25.
        // The z part changes too, but must not move the layer in depth.
        host.Input.Acceleration = new Vector3(0.1f + ax, -0.2f + ay, -0.5f);
        host.World.Time.TimeScale = 0f; // eases in real time
        host.RunSeconds(2f);
        var moved = layer.Transform.Position;
        Assert.Equal(1f, moved.Z);
        var goal = new Vector3(goalX, goalY, 1);
        // The layer may stop up to 0.1 short of the goal, and the small extra allows for rounding.
        Assert.True(Vector3.Distance(moved, goal) <= 0.1f + 1e-4f, $"{moved} should end within the dead zone of {goal}");
        // In these rows the layer must not move at all, which the looser check above would let
        // pass.
        if (goalX == 0 && goalY == 0) Near(new Vector3(0, 0, 1), moved);
        Assert.Equal(new Vector3(0.1f, -0.2f, -1f), parallax.startAcceleration);
    }
}
