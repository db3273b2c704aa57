/*
 * Checks the world-space box that SpriteRenderer.Bounds reports, and that the quad drawn matches
 * it. The first two tests compare Bounds with values worked out by hand for nested transforms,
 * pivots and a 45 degree turn, without stepping a frame. The last one steps a frame with a camera,
 * takes the box around the drawn quad's corners and compares it with Bounds projected to the
 * screen.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteBoundsTests
{
    /// <summary>
    /// A 100×50 pixel sprite at 100 pixels per unit (1 × 0.5 units) on a child at local (1, 0) of a
    /// parent at (2, 1), worked out by hand.
    /// </summary>
    [Theory]
    // parent rotation, parent scale, child rotation, child scale, pivot x, pivot y, expected min x, min y, max x, max y
    [InlineData(0f, 1f, 0f, 1f, 0.5f, 0.5f, 2.5f, 0.75f, 3.5f, 1.25f)]
    [InlineData(90f, 2f, 0f, 1f, 0.5f, 0.5f, 1.5f, 2f, 2.5f, 4f)]     // child at (2, 3); 2 × 1 turned upright
    [InlineData(90f, 2f, 0f, 1f, 0f, 0f, 1f, 3f, 2f, 5f)]             // pivot at the bottom-left corner
    [InlineData(0f, 1f, 90f, 3f, 0.5f, 0.5f, 2.25f, -0.5f, 3.75f, 2.5f)] // child scale 3: 3 × 1.5 turned upright at (3, 1)
    [InlineData(180f, 1f, 0f, 1f, 1f, 1f, 1f, 1f, 2f, 1.5f)]           // child at (1, 1); pivot top right, turned half round
    public void Bounds_follow_rotation_scale_pivot_and_parent(float parentDegrees, float parentScale, float childDegrees, float childScale,
        float pivotX, float pivotY, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, parentDegrees);
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = new GameObject("child");
        // With false the child keeps its local values instead of its world placement; the local
        // position, rotation and scale set next are then relative to the parent.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, childDegrees);
        child.Transform.LocalScale = new Vector3(childScale, childScale, 1);
        var renderer = child.AddComponent<SpriteRenderer>();
        // The pivot is a fraction of the sprite's size from its bottom-left corner, and that point
        // sits on the child's position. In the third row the corner is at (2, 3) and the sprite
        // measures 2 × 1 after scaling. Turned by 90 degrees it reaches 2 up and 1 to the left,
        // giving (1, 3) to (2, 5).
        renderer.Sprite = new Sprite(100, 50, new byte[100 * 50 * 4], new Vector2(pivotX, pivotY));

        var bounds = renderer.Bounds;
        Assert.Equal(minX, bounds.X, 3);
        Assert.Equal(minY, bounds.Y, 3);
        Assert.Equal(maxX, bounds.Max.X, 3);
        Assert.Equal(maxY, bounds.Max.Y, 3);
    }

    [Fact]
    public void A_square_turned_45_degrees_spans_its_diagonal()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("diamond");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var renderer = go.AddComponent<SpriteRenderer>();
        // 200 pixels at 100 per unit make a side of 2 units. The diagonal is 2√2 ≈ 2.83, half of
        // it on either side of the centred pivot.
        renderer.Sprite = new Sprite(200, 200, new byte[200 * 200 * 4]);

        Assert.Equal(-MathF.Sqrt(2), renderer.Bounds.X, 3);
        Assert.Equal(2 * MathF.Sqrt(2), renderer.Bounds.Width, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Drawn_quad_covers_exactly_the_bounds_on_screen(int width, int height)
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        // The screen size is set before the step because the projection to pixels depends on it.
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0.5f, -0.25f, -10);
        var go = new GameObject("sprite");
        go.Transform.Position = new Vector3(1, 2, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        go.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(64, 32, new byte[64 * 32 * 4]);

        host.Step();

        // The background comes first in the list, so the last command belongs to the only sprite.
        var quad = host.World.DrawList.Commands[^1];
        Assert.Equal(DrawCommandKind.Quad, quad.Kind);
        // Rotation decides which corner is lowest or leftmost, so the extremes are taken over all
        // four.
        var min = Vector2.Min(Vector2.Min(quad.P0, quad.P1), Vector2.Min(quad.P2, quad.P3));
        var max = Vector2.Max(Vector2.Max(quad.P0, quad.P1), Vector2.Max(quad.P2, quad.P3));
        var bounds = renderer.Bounds;
        // Pairing minimum with minimum relies on screen y growing in the same direction as world
        // y.
        var expectedMin = camera.WorldToScreenPoint(new Vector3(bounds.Min, 0));
        var expectedMax = camera.WorldToScreenPoint(new Vector3(bounds.Max, 0));
        Assert.True(Vector2.Distance(expectedMin, min) < 1e-2f, $"{expectedMin} vs {min}");
        Assert.True(Vector2.Distance(expectedMax, max) < 1e-2f, $"{expectedMax} vs {max}");
    }
}
