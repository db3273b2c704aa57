/*
 * Checks that 2D bodies and their transforms stay in step, and that point and ray queries find
 * colliders at their turned and scaled outlines. Each test opens a HeadlessHost first and builds
 * its game objects inside it, then either runs frames and compares body with transform or queries
 * Physics2D straight away. The picking tests share MakeShape, which gives the three kinds of shape
 * the same pose, so one set of world coordinates serves them all.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Physics.Ropes;

namespace Engine.Tests.Physics;

public sealed class BodyAndPickTests
{
    [Fact]
    public void A_dynamic_body_falls_with_g_and_carries_its_transform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("piece");
        go.Transform.Position = new Vector3(1f, 2f, 0.5f);
        var body = go.AddComponent<Rigidbody2D>();

        host.RunFrames(60);

        // Time comes from the physics step count, not from the 60 frames, so the expected fall
        // fits however many fixed steps the host ran. Position is compared to one decimal only,
        // which leaves room for the small error of stepwise integration against ½gt².
        float t = PhysicsWorld2D.Current.StepCount * RopeSolver.FixedStep;
        Assert.Equal(-RopeSolver.StandardGravity * t, body.Velocity.Y, 2);
        Assert.Equal(2f - 0.5f * RopeSolver.StandardGravity * t * t, go.Transform.Position.Y, 1);
        Assert.Equal(1f, go.Transform.Position.X, 4);
        Assert.Equal(0.5f, go.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_its_rotation_setter()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("roller");
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = BodyKind.Kinematic;
        host.RunFrames(2);

        // The move goes in through the transform and the turn through the body, so the sync is
        // tested both ways. The second += has to read back the first with no frame between them: 0
        // + 15 + 15 = 30.
        go.Transform.Position = new Vector3(3f, 0f, 0f);
        body.Rotation += 15f;
        body.Rotation += 15f;
        host.RunFrames(2);

        Assert.Equal(new Vector2(3f, 0f), body.Position);
        Assert.Equal(30f, body.Rotation, 3);
        Assert.Equal(30f, SolverFrame.AngleOf(go.Transform.Rotation) * 180f / MathF.PI, 3);
    }

    // Rows: shape, world point, expected hit. Every shape sits at (2, 1), turned 90° and scaled ×2 in x.
    public static TheoryData<string, float, float, bool> PointCases => new()
    {
        { "box", 2f, 1f, true },
        { "box", 2f, 1.9f, true },     // local x (scaled ×2) now runs along world y
        { "box", 2.9f, 1f, false },
        { "circle", 2f, 1.9f, true },
        { "circle", 2.45f, 1f, true },
        { "circle", 2.6f, 1f, false },
        { "polygon", 2f, 1f, true },
        { "polygon", 2f, 0.3f, true },  // near the triangle's tip, local (-0.35, 0)
        { "polygon", 2.4f, 0.2f, false },
    };

    /// <summary>
    /// The triangle's tip (-0.4, 0) scales to (-0.8, 0), turns to (0, -0.8) and lands at (2, 0.2),
    /// so (2, 0.3) is just inside. The circle is expected to become an ellipse reaching 0.5 along
    /// world x: 2.45 hits, 2.6 misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointCases))]
    public void Points_pick_turned_and_scaled_shapes(string shape, float x, float y, bool hit)
    {
        using var host = new HeadlessHost();
        var collider = MakeShape(shape);

        Assert.Equal(hit ? collider : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData("box", 0.5f)]       // box half extent along world x is 0.5
    [InlineData("circle", 0.5f)]
    [InlineData("polygon", 0.25f)]  // the triangle is half as wide where the ray crosses it
    public void Rays_hit_the_near_side_of_each_shape(string shape, float halfWidth)
    {
        using var host = new HeadlessHost();
        var collider = MakeShape(shape);

        // The centre is 7 units from x = -5, so the near side lies at 7 - halfWidth, for example
        // 6.75 for the triangle.
        var hit = Physics2D.Raycast(new Vector2(-5f, 1f), Vector2.UnitX);
        // This ray runs along depth and meets the plane z = 0 after 10 units; a limit of 100
        // reaches it, the limit of 5 below stops short.
        var camera = Physics2D.GetRayIntersection(new Vector3(2f, 1f, -10f), Vector3.UnitZ, 100f);
        var miss = Physics2D.Raycast(new Vector2(-5f, 1f), -Vector2.UnitX);
        var tooShort = Physics2D.GetRayIntersection(new Vector3(2f, 1f, -10f), Vector3.UnitZ, 5f);

        Assert.Equal(collider, hit.Collider);
        Assert.Equal(7f - halfWidth, hit.Distance, 3);
        Assert.Equal(collider, camera.Collider);
        Assert.Equal(10f, camera.Distance, 3);
        Assert.False(miss.Hit);
        Assert.False(tooShort.Hit);
    }

    [Fact]
    public void Layer_masks_and_disabled_colliders_are_not_picked()
    {
        using var host = new HeadlessHost();
        // Both shapes cover (2, 1) and the later one is expected on top, so getting the box back
        // proves that the circle was skipped.
        var back = MakeShape("box");
        var front = MakeShape("circle");
        front.Layer = 3;

        Assert.Equal(front, Physics2D.OverlapPoint(new Vector2(2f, 1f)));
        Assert.Equal(back, Physics2D.OverlapPoint(new Vector2(2f, 1f), ~(1 << 3)));
        front.Enabled = false;
        Assert.Equal(back, Physics2D.OverlapPoint(new Vector2(2f, 1f)));
        back.GameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 1f)));
    }

    static Collider2D MakeShape(string shape)
    {
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(2f, 1f, 0f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Collider2D collider = shape switch
        {
            "box" => go.AddComponent<BoxCollider2D>(),
            "circle" => go.AddComponent<CircleCollider2D>(),
            _ => go.AddComponent<PolygonCollider2D>(),
        };
        if (collider is PolygonCollider2D polygon)
            polygon.Points = new[] { new Vector2(-0.4f, 0f), new Vector2(0.4f, -0.5f), new Vector2(0.4f, 0.5f) };
        return collider;
    }
}
