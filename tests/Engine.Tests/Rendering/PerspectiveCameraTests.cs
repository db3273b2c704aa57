/*
 * Checks the perspective camera's projection, its rays and its effect on drawing, along with the
 * LookAt rotation that aims it. The Perspective helper sets the screen size and places a camera;
 * expected positions are then built from the transform's axes and the field of view, and compared
 * with what the camera returns. The drawing test adds a render system and strips at different
 * depths, steps the host once and reads the draw order and commands.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PerspectiveCameraTests
{
    /// <summary>
    /// The field of view is vertical and, like the Euler angles, in degrees. The default screen has
    /// its centre at (270, 480), which the tests use as fixed numbers.
    /// </summary>
    private static Camera Perspective(HeadlessHost host, Vector3 position, Vector3 euler, float fov, int width = 540, int height = 960)
    {
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = fov;
        camera.Transform.Position = position;
        camera.Transform.WorldEulerAngles = euler;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0f, 0f, 60f, 10f)]
    [InlineData(2f, -1f, -5f, 0f, 90f, 0f, 40f, 3f)]
    [InlineData(0f, 6f, -6f, 35f, 0f, 0f, 75f, 8.5f)]
    [InlineData(-3f, 2f, 4f, -20f, 210f, 15f, 25f, 20f)]
    public void A_point_on_the_view_axis_is_at_the_centre_and_one_at_half_the_view_above_it_is_at_the_top(float x, float y, float z, float pitch, float yaw, float roll, float fov, float depth)
    {
        using var host = new HeadlessHost();
        var camera = Perspective(host, new Vector3(x, y, z), new Vector3(pitch, yaw, roll), fov);
        var t = camera.Transform;
        var onAxis = t.Position + t.Forward * depth;
        // Dividing by 360 rather than 180 gives half the field of view in radians. At 60 degrees
        // and depth 10 the top edge is 10 × tan 30° ≈ 5.77 above the axis.
        var top = onAxis + t.Up * (depth * MathF.Tan(fov * MathF.PI / 360f));
        var right = onAxis + t.Right * (depth * MathF.Tan(fov * MathF.PI / 360f));

        AssertNear(new Vector2(270, 480), camera.WorldToScreenPoint(onAxis));
        AssertNear(new Vector2(270, 960), camera.WorldToScreenPoint(top));
        // At x = 750 this lies beyond the 540 pixel wide screen, so points outside the view must
        // project without clamping.
        AssertNear(new Vector2(270 + 480, 480), camera.WorldToScreenPoint(right)); // square pixels: as far right as up
        // Depth is measured along the view axis in world units, whatever the camera's rotation.
        Assert.Equal(depth, camera.DepthOf(onAxis), 3);

        // The ray through a point's screen position passes through the point.
        foreach (var p in new[] { top, right, onAxis + t.Right * 1.5f - t.Up * 0.7f })
        {
            var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(p));
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Projecting the point onto the ray finds the nearest place on it, so the check holds
            // wherever the ray starts.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            AssertNear(p, ray.GetPoint(along), 1e-3f * depth);
        }
    }

    [Fact]
    public void Screen_points_reach_the_ground_plane_and_orthographic_cameras_still_ignore_rotation()
    {
        using var host = new HeadlessHost();
        var camera = Perspective(host, new Vector3(0, 0, -10), Vector3.Zero, 60f);
        AssertNear(Vector3.Zero, camera.ScreenToWorldPoint(new Vector2(270, 480)));
        // The ray meets the plane z = 0 ten units ahead, at a height of 10 × tan 30° ≈ 5.77.
        var edge = camera.ScreenToWorldPoint(new Vector2(270, 960));
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f), edge.Y, 3);
        Assert.Equal(0f, edge.Z, 4);

        camera.Orthographic = true;
        // This rotation would move the result of a perspective camera; the orthographic one must
        // still give its top edge, 5 above the centre, and a ray straight along z.
        camera.Transform.WorldEulerAngles = new Vector3(30, 40, 50);
        AssertNear(new Vector3(0, 5, 0), camera.ScreenToWorldPoint(new Vector2(270, 960)));
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector2(1, 2)).Direction);
    }

    [Fact]
    public void Renderers_behind_a_perspective_camera_are_not_drawn_and_widths_shrink_with_depth()
    {
        using var host = new HeadlessHost();
        var system = new WorldRenderSystem();
        host.World.AddSystem(system);
        Perspective(host, new Vector3(0, 0, -10), Vector3.Zero, 60f);
        // With the camera at z = -10, the strips are 10 and 20 units ahead and 10 units behind it.
        var near = Strip("near", 0f);
        var far = Strip("far", 10f);
        Strip("behind", -20f);
        host.Step();

        Assert.Equal(["near", "far"], system.DrawOrder.Select(r => r.Name));
        // The strip behind the camera is counted as culled, not dropped silently.
        Assert.Equal(1, system.CulledCount);
        // The commands follow the draw order, so the near strip's width comes first.
        var widths = host.World.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Strip).Select(c => c.Size).ToArray();
        Assert.Equal(2f, widths[0] / widths[1], 3); // twice as far, half as wide
        _ = near; _ = far;
    }

    [Fact]
    public void Look_at_turns_forward_to_the_target_with_up_toward_the_hint()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("looker");
        go.Transform.Position = new Vector3(0, 6.5f, -6.5f);
        var target = new Vector3(1, 2, 0);
        go.Transform.LookAt(target, Vector3.UnitZ);
        AssertNear(Vector3.Normalize(target - go.Transform.Position), go.Transform.Forward, 1e-4f);
        // Up has to be perpendicular to forward, so it can only lean toward the hint, not equal
        // it, when the view is slanted.
        Assert.True(Vector3.Dot(go.Transform.Up, Vector3.UnitZ) > 0f);
        Assert.Equal(0f, Vector3.Dot(go.Transform.Up, go.Transform.Forward), 4);

        // Looking straight along the hint still gives a proper rotation.
        go.Transform.Position = Vector3.Zero;
        // Forward and hint are parallel here, so their cross product is zero and gives no sideways
        // axis. Only forward is checked, because the hint leaves the roll open.
        go.Transform.LookAt(new Vector3(0, 0, 5), Vector3.UnitZ);
        AssertNear(Vector3.UnitZ, go.Transform.Forward, 1e-4f);
    }

    /// <summary>
    /// Makes a horizontal strip two units long at the given z. All strips share one world width, so
    /// differences on screen come from depth alone.
    /// </summary>
    private static StripRenderer Strip(string name, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        var strip = go.AddComponent<StripRenderer>();
        strip.SetPoints([new Vector2(-1, 0), new Vector2(1, 0)]);
        strip.Width = 0.5f;
        return strip;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
