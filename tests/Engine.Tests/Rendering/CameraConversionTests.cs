/*
 * Checks that an orthographic camera converts between screen pixels and world points consistently
 * in both directions, and which camera counts as the main one. The conversions depend on the
 * screen size held by the host's world, so the tests set it before asking the camera. Two
 * AssertNear overloads compare by distance, since float round trips are not exact.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraConversionTests
{
    [Theory]
    [InlineData(540, 960, 5f, 0f, 0f)]
    [InlineData(1080, 1920, 5f, 1.5f, -2f)]
    [InlineData(960, 540, 3f, -4f, 7f)]
    [InlineData(333, 777, 8.5f, 0.25f, 0.125f)]
    [InlineData(1, 1, 0.5f, 0f, 0f)]
    public void Screen_and_world_points_round_trip(int width, int height, float size, float cameraX, float cameraY)
    {
        using var host = new HeadlessHost();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(cameraX, cameraY, -10);

        // The centre of the screen is the camera; the top edge is one orthographic size above it.
        AssertNear(new Vector3(cameraX, cameraY, 0), camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f)));
        AssertNear(new Vector3(cameraX, cameraY + size, 0), camera.ScreenToWorldPoint(new Vector2(width / 2f, height)));
        // The view is two orthographic sizes high: 960 pixels at size 5 give 960 / 10 = 96 pixels
        // per unit.
        Assert.Equal(height / (2f * size), camera.PixelsPerUnit, 3);

        // The last point lies outside the screen, so the conversion must not clamp to its edges.
        foreach (var screen in new[] { Vector2.Zero, new Vector2(width, height), new Vector2(width * 0.3f, height * 0.9f), new Vector2(-12, height + 40) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            AssertNear(screen, camera.WorldToScreenPoint(world), tolerance: 1e-2f);
        }
        // World error grows with the units each pixel covers, so the tolerance scales with the
        // orthographic size.
        foreach (var world in new[] { new Vector3(cameraX + 1, cameraY - 2, 0), new Vector3(-3.5f, 4.25f, 0) })
            AssertNear(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), tolerance: 1e-3f * MathF.Max(1f, size));

        // Pixel (0, 0) is the bottom left corner, matching ViewRect.Min. The ray starts at the
        // camera's own depth of -10, not on the plane z = 0.
        var ray = camera.ScreenPointToRay(new Vector2(0, 0));
        var corner = camera.ViewRect.Min;
        AssertNear(new Vector3(corner.X, corner.Y, -10), ray.Origin, 1e-3f * MathF.Max(1f, size));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void Main_camera_is_the_first_active_enabled_one()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        // The disabled camera and the one on an inactive object are created before the valid ones,
        // so picking simply the first camera would fail.
        var off = new GameObject("off").AddComponent<Camera>();
        off.Enabled = false;
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        var main = new GameObject("main").AddComponent<Camera>();
        new GameObject("second").AddComponent<Camera>();

        Assert.Same(main, Camera.Main);
        EngineObject.Destroy(main.GameObject);
        // The lookup comes a step after Destroy, so nothing here relies on the camera vanishing at
        // once.
        host.Step();
        Assert.Equal("second", Camera.Main!.Name);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
