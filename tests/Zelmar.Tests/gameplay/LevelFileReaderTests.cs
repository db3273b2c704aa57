using Zelmar.Core.Games.Spoolwick.Levels;

namespace Zelmar.Tests.gameplay;

public sealed class LevelFileReaderTests
{
    private const string Valid = """
        {
          "title": "a cup",
          "stages": [{
            "piece": { "shape": "roundedBox", "size": [2, 1.4], "color": "#E8715A", "snaps": [[0, 0.7]] },
            "start": [0, -2], "target": [0, 0],
            "actors": [{ "kind": "roller", "position": [0, 6], "snap": 0, "minLength": 3, "maxLength": 9 }]
          }],
          "solution": [{ "action": "hold", "actor": 0, "seconds": 4 }]
        }
        """;

    [Fact]
    public void A_valid_level_reads_and_writes_back_the_same()
    {
        var level = LevelFileReader.Read(Valid, "Levels/level01.json", out var errors)!;
        Assert.Empty(errors);
        Assert.Equal(new System.Numerics.Vector2(0, 6), level.Stages[0].Actors[0].Position);
        var again = LevelFileReader.Read(LevelFileReader.Write(level), "again", out errors)!;
        Assert.Empty(errors);
        Assert.Equal(LevelFileReader.Write(level), LevelFileReader.Write(again));
    }

    [Theory]
    [InlineData("\"shape\": \"roundedBox\"", "\"shape\": \"blob\"", "Levels/x.json: $.stages[0].piece.shape: unknown shape 'blob'")]
    [InlineData("\"snap\": 0", "\"snap\": 2", "Levels/x.json: $.stages[0].actors[0].snap: the piece has no snap point 2 (it has 1)")]
    [InlineData("\"kind\": \"roller\"", "\"kind\": \"crane\"", "Levels/x.json: $.stages[0].actors[0].kind: unknown actor 'crane'")]
    [InlineData("\"minLength\": 3", "\"minLength\": 12", "Levels/x.json: $.stages[0].actors[0].minLength: lengths must satisfy")]
    [InlineData("\"start\": [0, -2]", "\"start\": [0]", "Levels/x.json: $.stages[0].start")]
    [InlineData("\"title\"", "\"titel\"", "Levels/x.json: $.titel")]
    [InlineData("\"seconds\": 4", "\"seconds\": \"4\"", "Levels/x.json: $.solution[0].seconds")]
    [InlineData("\"color\": \"#E8715A\"", "\"color\": \"red\"", "Levels/x.json: $.stages[0].piece.color: 'red' is not a colour")]
    [InlineData("}]\n}", "}]", "Levels/x.json: $")]
    public void Bad_levels_name_the_file_and_place(string find, string replace, string expectedStart)
    {
        var json = Valid.Replace(find, replace);
        Assert.NotEqual(Valid, json);
        Assert.Null(LevelFileReader.Read(json, "Levels/x.json", out var errors));
        Assert.Single(errors);
        Assert.StartsWith(expectedStart, errors[0]);
    }
}
