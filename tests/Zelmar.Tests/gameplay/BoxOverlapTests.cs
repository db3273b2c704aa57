using System.Numerics;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Zelmar.Tests.gameplay;

public sealed class BoxOverlapTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]          // a 1×1 box in the middle of a 2×1 one: a whole height deep
    [InlineData(0f, 1.5f, 0f, -0.5f)]     // apart, half a unit of air between
    [InlineData(0f, 1f, 0f, 0f)]          // resting on top: touching
    [InlineData(0f, 0.8f, 0f, 0.2f)]      // sunk 0.2 into the box below
    [InlineData(1.4f, 0f, 0f, 0.1f)]      // side by side, 0.1 into each other
    [InlineData(0f, 1f, 45f, 0.207f)]     // turned on its corner, which reaches 0.707 below its centre
    [InlineData(1.6f, 1.1f, 45f, -0.3f)]  // beside the corner: the upright shadows overlap, a slanted edge parts them
    public void Depth_is_how_far_the_boxes_reach_into_each_other_on_their_thinnest_axis(float x, float y, float angle, float depth)
    {
        var result = BoxOverlap.Depth(new Vector2(x, y), new Vector2(0.5f, 0.5f), angle, Vector2.Zero, new Vector2(1f, 0.5f));
        if (depth <= 0f) Assert.True(result <= depth + 1e-3f, $"{result}");
        else Assert.Equal(depth, result, 3);
    }
}
