using System.Numerics;
using Engine.Paths;

namespace Engine.Tests.Paths;

public class CurvePathTests
{
    // An L: 4 along x, then 3.5 up y; length 7.5.
    static CurvePath Ell(bool closed = false) =>
        new(new[] { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 3.5f, 0f) }, CurveKind.Polyline, closed);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 2f, 0f)]
    [InlineData(5f, 4f, 1f)]
    [InlineData(7.5f, 0f, 0f)]   // the end wraps to the start
    [InlineData(9f, 1.5f, 0f)]
    [InlineData(-1f, 4f, 2.5f)]  // before the start wraps back from the end
    public void Point_at_a_distance_wraps_around(float distance, float x, float y)
    {
        var point = Ell().GetPointAtDistance(distance);
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Theory]
    [InlineData(2f, -3f, 2f, 0f)]
    [InlineData(10f, 10f, 4f, 3.5f)]   // beyond the end: the end point
    [InlineData(-5f, 1f, 0f, 0f)]
    [InlineData(5f, 1f, 4f, 1f)]
    public void Closest_point_lies_on_the_path(float px, float py, float x, float y)
    {
        var point = Ell().GetClosestPoint(new Vector3(px, py, 2f));
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
        Assert.Equal(0f, point.Z, 4);
    }

    [Fact]
    public void Lengths_of_straight_closed_and_smooth_paths()
    {
        Assert.Equal(7.5f, Ell().Length, 4);
        Assert.Equal(7.5f + MathF.Sqrt(4f * 4f + 3.5f * 3.5f), Ell(closed: true).Length, 4);

        // A smooth closed path through the corners of a square bulges past the square, inside its circle.
        var square = new[] { new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(-1, 0, 0), new Vector3(0, -1, 0) };
        var smooth = new CurvePath(square, CurveKind.Smooth, closed: true);
        Assert.InRange(smooth.Length, 4f * MathF.Sqrt(2f) * 1.02f, 2f * MathF.PI);
        foreach (var p in square) Assert.Equal(0f, Vector3.Distance(p, smooth.GetClosestPoint(p)), 4);
    }

    [Fact]
    public void Empty_and_single_point_paths_answer_without_failing()
    {
        var empty = new CurvePath(Array.Empty<Vector3>());
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector3.Zero, empty.GetPointAtDistance(3f));
        var one = new CurvePath(new[] { new Vector3(1f, 2f, 0f) });
        Assert.Equal(new Vector3(1f, 2f, 0f), one.GetClosestPoint(Vector3.Zero));
    }
}
