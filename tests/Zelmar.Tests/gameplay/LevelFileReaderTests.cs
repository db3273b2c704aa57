/*
 * Checks that level files survive reading and writing, and that bad ones are refused with a
 * precise message. All tests start from one valid text; the failing rows each swap a single
 * fragment of it and expect no level and one error. A message gives the file name, the JSON path
 * and, where a row expects it, the line. Expected line numbers thus depend on the layout of the
 * valid text.
 */
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Zelmar.Tests.gameplay;

public sealed class LevelFileReaderTests
{
    private const string Valid = """
        {
          "title": "a cup",
          "stages": [{
            "piece": { "shape": "roundedBox", "size": [2, 1.4], "color": "#E8715A", "snaps": [[0, 0.7]],
                       "details": [{ "shape": "circle", "size": [0.3, 0.3], "color": "#FFF8F0", "offset": [0.5, 0] }] },
            "start": [0, -2], "target": [0, 0],
            "actors": [{ "kind": "roller", "position": [0, 6], "snap": 0, "minLength": 3, "maxLength": 9 }]
          }],
          "solution": [{ "action": "hold", "stage": 0, "actor": 0, "seconds": 4 }, { "action": "wait", "seconds": 1 }]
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
        // The written texts are compared, so a value lost or changed on the second pass shows up
        // wherever it sits.
        Assert.Equal(LevelFileReader.Write(level), LevelFileReader.Write(again));
        Assert.Contains("\"position\": [0, 6]", LevelFileReader.Write(level));   // points stay on one line
    }

    [Theory]
    [InlineData("\"shape\": \"roundedBox\"", "\"shape\": \"blob\"", "Levels/x.json: $.stages[0].piece.shape (line 4): unknown shape 'blob'")]
    [InlineData("\"snap\": 0", "\"snap\": 2", "Levels/x.json: $.stages[0].actors[0].snap (line 7): the piece has no snap point 2 (it has 1)")]
    [InlineData("\"kind\": \"roller\"", "\"kind\": \"crane\"", "Levels/x.json: $.stages[0].actors[0].kind (line 7): unknown actor 'crane'")]
    [InlineData("\"minLength\": 3", "\"minLength\": 12", "Levels/x.json: $.stages[0].actors[0].minLength (line 7): lengths must satisfy")]
    [InlineData("\"start\": [0, -2]", "\"start\": [0]", "Levels/x.json: $.stages[0].start (line 6): ")]
    [InlineData("\"title\"", "\"titel\"", "Levels/x.json: $.titel (line 2): ")]
    [InlineData("\"seconds\": 4", "\"seconds\": \"4\"", "Levels/x.json: $.solution[0].seconds (line 9): ")]
    [InlineData("\"color\": \"#E8715A\"", "\"color\": \"red\"", "Levels/x.json: $.stages[0].piece.color (line 4): 'red' is not a colour")]
    [InlineData("}]\n}", "}]", "Levels/x.json: $")]
    [InlineData("\"seconds\": 1 }", "\"seconds\": 1, }", "Levels/x.json: $.solution[1]")]                        // trailing comma
    [InlineData("\"title\": \"a cup\",", "\"title\": \"a cup\", // cup\n", "Levels/x.json: $")]                  // comment
    [InlineData("\"title\": \"a cup\",", "\"title\": \"a cup\", \"title\": \"a mug\",", "Levels/x.json: $")]      // member twice
    [InlineData("\"snaps\": [[0, 0.7]]", "\"snaps\": null", "Levels/x.json: $.stages[0].piece.snaps")]
    [InlineData("\"shape\": \"circle\"", "\"shape\": \"blob\"", "Levels/x.json: $.stages[0].piece.details[0].shape (line 5): unknown shape 'blob'")]
    [InlineData("\"maxLength\": 9", "\"maxLength\": 9, \"speed\": 0", "Levels/x.json: $.stages[0].actors[0].speed (line 7): must be positive")]
    [InlineData("\"stage\": 0", "\"stage\": 1", "Levels/x.json: $.solution[0].stage (line 9): the level has no stage 1 (it has 1)")]
    [InlineData("\"actor\": 0", "\"actor\": 3", "Levels/x.json: $.solution[0].actor (line 9): stage 0 has no actor 3 (it has 1)")]
    [InlineData("\"action\": \"hold\"", "\"action\": \"drag\"", "Levels/x.json: $.solution[0].action (line 9): actor 0 of stage 0 is a roller: only rails are dragged")]
    public void Bad_levels_name_the_file_the_place_and_its_line(string find, string replace, string expectedStart)
    {
        var json = Valid.Replace(find, replace);
        // Guards the row itself: if the fragment is not found, the text stays valid and the row
        // would test nothing. The "}]\n}" row needs this file to use plain line feeds.
        Assert.NotEqual(Valid, json);
        Assert.Null(LevelFileReader.Read(json, "Levels/x.json", out var errors));
        // One mistake must give exactly one error, with no follow-up messages.
        Assert.Single(errors);
        // Only the start is compared, so rows can stop before wording that they do not pin down.
        Assert.StartsWith(expectedStart, errors[0]);
    }
}
