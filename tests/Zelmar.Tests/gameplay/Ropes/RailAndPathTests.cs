/*
 * Checks how a rail keeps to its path and how PathDrawer turns a curve into evenly spaced points.
 * The rail tests call the drag handlers directly, with FakeCamera's scale of 100 pixels per unit,
 * and run frames so that the rail and its rope can follow. The drawer tests need no rope stage:
 * they build a curve on a bare host, run one frame and read the points. MakePath supplies the rail
 * tests with a curve and drawer below the solver object.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Paths;
using Zelmar.Core.Games.Spoolwick;

namespace Zelmar.Tests.gameplay.Ropes;

public sealed class RailAndPathTests
{
    // The rail's path runs from (-1, 0) to (1, 0); the rail starts just above it at (0, 0.3).
    // Rows: pointer drag end in screen pixels (100 per unit, starting at the rail), where the rail ends up.
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(500f, 0f, 1f, 0f)]       // dragged past the end: stays on the end
    [InlineData(-300f, 80f, -1f, 0f)]
    [InlineData(40f, 200f, 0.4f, 0f)]    // off the path sideways: its closest point
    public void Rail_follows_the_drag_along_its_path_and_carries_the_rope(float dragX, float dragY, float x, float y)
    {
        using var stage = new RopeStage();
        stage.Actor.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var path = MakePath(stage.Actor.Transform.Parent!.Parent!, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f));
        var rail = stage.Actor.AddComponent<RopeRailsController>().Set("_path", path);
        // This frame moves the rail from (0, 0.3) to the closest path point, (0, 0). It runs
        // before Create so that the rope is generated from the corrected position.
        stage.Host.RunFrames(1);
        Assert.Equal(new Vector3(0f, 0f, 0f), stage.Actor.Transform.Position);
        stage.Create();

        var camera = new FakeCamera();
        Vector2 start = new(camera.WorldToScreenPoint(stage.Actor.Transform.Position).X, 0f);
        // The pointer grabs the rail 7 and 3 pixels off its screen point, and that offset must not
        // shift the result: in the first row the pointer ends at x = 57 pixels, yet the rail ends
        // at 0.5, not 0.57.
        rail.OnBeginDrag(start + new Vector2(7f, 3f), start);
        for (int i = 1; i <= 10; i++)
        {
            // Ten equal moves, one per frame. In the third row the last target is (-3, 0.8) in
            // world units, whose closest path point is the end at (-1, 0).
            rail.OnDrag(start + new Vector2(7f, 3f) + new Vector2(dragX, dragY) * (i / 10f));
            stage.Host.RunFrames(1);
        }
        rail.OnEndDrag();
        stage.Host.RunFrames(2);

        Assert.Equal(x, stage.Actor.Transform.Position.X, 3);
        Assert.Equal(y, stage.Actor.Transform.Position.Y, 3);
        var points = new List<Vector3>();
        stage.Rope.GetWorldPoints(points);
        // The rope's first point has to travel with the rail, not stay where the rope was
        // generated.
        Assert.Equal(x, points[0].X, 3);
    }

    [Fact]
    public void A_rail_ignores_drags_before_its_rope_exists()
    {
        using var stage = new RopeStage();
        var path = MakePath(stage.Actor.Transform.Parent!.Parent!, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f));
        var rail = stage.Actor.AddComponent<RopeRailsController>().Set("_path", path);
        stage.Host.RunFrames(1);

        rail.OnBeginDrag(Vector2.Zero, Vector2.Zero);
        // 80 pixels would be x = 0.8, well inside the path, so only the missing rope can keep the
        // rail at 0.
        rail.OnDrag(new Vector2(80f, 0f));

        Assert.Equal(0f, stage.Actor.Transform.Position.X, 4);
    }

    // Rows: path length (a straight line along x), spacing, expected point count.
    [Theory]
    [InlineData(7.5f, 1f, 7)]
    [InlineData(3f, 0.1f, 30)]
    [InlineData(0.9f, 0.3f, 3)]    // 0.9 / 0.3 is 2.9999998 in floats: still 3 points
    [InlineData(2.1f, 0.3f, 7)]
    [InlineData(2f, 1f, 2)]
    [InlineData(0.5f, 1f, 0)]
    [InlineData(1f, 0.05f, 10)]    // spacing is kept within 0.1..1
    public void Path_drawer_lays_one_point_per_spacing(float length, float spacing, int count)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("path");
        var path = go.AddComponent<CurvePathComponent>();
        path.Points = new[] { Vector3.Zero, new Vector3(length, 0f, 0f) };
        var line = go.AddComponent<Engine.Rendering.LineRenderer>();
        // The order value becomes the z of the laid points, as the loop below checks.
        var drawer = go.AddComponent<PathDrawer>().Set("_pathSpacing", spacing).Set("_order", 2f);

        host.RunFrames(1);

        Assert.Equal(count, drawer.Points.Count);
        Assert.Equal(drawer.Points, line.Positions);
        float step = Math.Clamp(spacing, 0.1f, 1f);
        // Points start at distance 0, so the last one lies one step or more before the end: a
        // length of 2 with spacing 1 gives x = 0 and 1, not 2.
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i * step, drawer.Points[i].X, 3);
            Assert.Equal(2f, drawer.Points[i].Z);
        }
    }

    [Fact]
    public void Path_drawer_points_past_the_end_of_a_closed_path_wrap_to_its_start()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("path");
        var path = go.AddComponent<CurvePathComponent>();
        path.Points = new[] { Vector3.Zero, new Vector3(1.5f, 0f, 0f), new Vector3(1.5f, 1f, 0f) };
        path.Closed = true;
        var drawer = go.AddComponent<PathDrawer>();
        host.RunFrames(1);

        // Length 1.5 + 1 + 1.803 = 4.303: four points, one per unit; the third is halfway up the second side.
        Assert.Equal(4, drawer.Points.Count);
        Assert.Equal(new Vector2(1.5f, 0.5f), new Vector2(drawer.Points[2].X, drawer.Points[2].Y));
        // The triangle's closest point to (-3, -3) is its first corner, where the closed path both
        // starts and ends.
        Assert.Equal(new Vector2(0f, 0f), drawer.GetPoint(new Vector3(-3f, -3f, 5f)));
    }

    /// <summary>
    /// The path object keeps a zero local offset under its parent, so the points are read in the
    /// parent's frame. They are set before the drawer is added.
    /// </summary>
    static PathDrawer MakePath(Transform parent, params Vector3[] points)
    {
        var go = new GameObject("rail path");
        go.Transform.SetParent(parent, false);
        go.AddComponent<CurvePathComponent>().Points = points;
        return go.AddComponent<PathDrawer>();
    }
}
