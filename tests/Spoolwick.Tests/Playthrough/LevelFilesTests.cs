/*
 * Runs the game on a private copy of the shipped content whose level files a test then breaks or
 * moves away. The constructor makes the copy before each test and Dispose deletes it, so damage
 * done by one test does not reach the next or the shipped files. SavedAt and SavedLevel write and
 * read the same save record, which lets a test choose the starting level and see what the game
 * stored. The tests compare the scene opened, the log and the saved level.
 */
using System.Text.Json;
using Engine.Logging;
using Spoolwick.TestSupport;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The game on an install whose level files are broken or missing.</summary>
public sealed class LevelFilesTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("spoolwick-content-").FullName;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each row of the theory starts from an
    /// undamaged copy.
    /// </summary>
    public LevelFilesTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// Pads the number to two digits: 2 gives level02.json.
    /// </summary>
    private string LevelFile(int number) => Path.Combine(_content, "Levels", $"level{number:00}.json");

    /// <summary>
    /// The inner record is URL-escaped JSON kept as a string. For level 12 it unescapes to
    /// totalLevels 15, repeatFromLevel 6, lastLevelId 12 and levelAdd 0.
    /// </summary>
    private static Dictionary<string, string> SavedAt(int level) => new()
    {
        ["save.json"] = "{\"levelsData\":{\"levelsData\":\"%7b%22totalLevels%22%3a15%2c%22repeatFromLevel%22%3a6%2c%22lastLevelId%22%3a"
            + level + "%2c%22levelAdd%22%3a0%7d\"}}",
    };

    /// <summary>
    /// Reverses SavedAt in two passes, since the record is a string inside the outer JSON: parse
    /// the file, unescape the string, then parse that. A missing file or member throws and fails
    /// the test.
    /// </summary>
    private static int SavedLevel(string dataDir)
    {
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "save.json")));
        var record = Uri.UnescapeDataString(save.RootElement.GetProperty("levelsData").GetProperty("levelsData").GetString()!);
        using var levels = JsonDocument.Parse(record);
        return levels.RootElement.GetProperty("lastLevelId").GetInt32();
    }

    // what the level file holds instead of a level; the place the log names
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "{\"stages\":5}", "$.stages" },
        { "{\"stages\":[", "$.stages" },
        { "", "$" },
        { "{\"\\uDFAA\":1}", "$" },
        { "{\"stages\":[],\"stages\":[]}", "$" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_does_not_load_is_logged_with_its_place_and_play_goes_on_at_the_next(string content, string place)
    {
        // Has to be written before the boot below, with the save pointing at this same level so
        // that it is the first one tried.
        File.WriteAllText(LevelFile(2), content);
        using var run = new BootedGame(autoplay: false, files: SavedAt(2), contentRoot: _content);

        Assert.True(run.RunToLevel(out var why), why);

        Assert.Equal(3, run.SceneIndex);
        Assert.Contains(run.Log.At(LogLevel.Error), e => e.StartsWith("LevelSceneBuilder: Levels/level02.json: " + place, StringComparison.Ordinal));
        run.Game.RunFrames(60); // the delayed save
        // The skip must reach the save too, or the next start would try the broken level again.
        Assert.Equal(3, SavedLevel(run.DataDir));
    }

    [Fact]
    public void With_no_level_that_loads_the_game_says_so_and_keeps_running()
    {
        // A lone opening brace is incomplete JSON, so the files exist but none of them parses.
        foreach (var file in Directory.GetFiles(Path.Combine(_content, "Levels"), "level*.json")) File.WriteAllText(file, "{");
        using var run = new BootedGame(autoplay: false, contentRoot: _content);

        run.Game.RunFrames(600);

        Assert.Contains("LevelScenes: no level file loads; nothing to play", run.Log.At(LogLevel.Error));
        // Checked after 600 frames, so the game has had ten seconds at 60 frames a second in which
        // it could have asked to quit.
        Assert.False(run.Game.World.QuitRequested);
    }

    [Fact]
    public void Missing_level_files_move_play_to_the_repeat_level_but_not_the_save_and_the_player_is_back_when_they_return()
    {
        var dataDir = Directory.CreateTempSubdirectory("spoolwick-play-").FullName;
        var aside = Path.Combine(_content, "aside");
        Directory.CreateDirectory(aside);
        // Levels 1 to 10 stay. The files go to a folder outside Levels, still inside the content
        // copy, so Dispose clears them if the test fails halfway.
        for (var n = 11; n <= 15; n++) File.Move(LevelFile(n), Path.Combine(aside, Path.GetFileName(LevelFile(n))));
        using (var run = new BootedGame(dataDir, autoplay: false, files: SavedAt(12), contentRoot: _content))
        {
            Assert.True(run.RunToLevel(out var why), why);
            // The save asks for 12 but ten levels remain, so play lands on repeat level 6 under
            // the number 11, one past the last level present.
            Assert.Equal(6, run.SceneIndex);
            Assert.Equal("LEVEL 11", run.LevelLabel);
            run.Game.RunFrames(60);
        }
        // Had the substitute level been saved, the player's progress would be lost once the files
        // return.
        Assert.Equal(12, SavedLevel(dataDir));

        foreach (var file in Directory.GetFiles(aside)) File.Move(file, Path.Combine(_content, "Levels", Path.GetFileName(file)));
        // No save is passed in, so the level comes from what the first run left in the folder.
        // This run owns the folder and removes it at the end.
        using (var run = new BootedGame(dataDir, autoplay: false, contentRoot: _content, ownsFolder: true))
        {
            Assert.True(run.RunToLevel(out var why), why);
            Assert.Equal(12, run.SceneIndex);
            Assert.Equal("LEVEL 12", run.LevelLabel);
        }
    }
}
