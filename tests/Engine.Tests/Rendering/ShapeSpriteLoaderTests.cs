using Engine.Logging;
using Engine.Rendering;
using Engine.Rendering.Shapes;

namespace Engine.Tests.Rendering;

/// <summary>Shape descriptions with polygon corners: drawn to the box around them, refused with the member named when malformed.</summary>
public sealed class ShapeSpriteLoaderTests
{
    [Theory]
    [InlineData("""[[0, 20], [30, -20], [-30, -20]]""", 64, 44, null)]
    [InlineData("""[[0, 20], [30]]""", 0, 0, "at points: expected [[x, y], ...]")]
    [InlineData("""{"x": 1}""", 0, 0, "at points: expected [[x, y], ...]")]
    public void Polygon_corners_are_read_from_points(string points, int width, int height, string? error)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("spoolwick-shape-").FullName, "tri.shape.json");
        File.WriteAllText(file, $$"""{ "kind": "Polygon", "points": {{points}}, "fill": "#FF0000" }""");
        using var log = new CaptureLogSink();

        var sprite = new ShapeSpriteLoader().Load(file, "Sprites/tri", typeof(Sprite)) as Sprite;

        if (error is null)
        {
            Assert.NotNull(sprite);
            Assert.Equal((width, height), (sprite.Width, sprite.Height)); // the points' box plus the default padding of 2 a side
        }
        else
        {
            Assert.Null(sprite);
            Assert.True(log.HasContaining(error, LogLevel.Error), string.Join("\n", log.Messages));
        }
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
