/*
 * Tests the level validator from its parts up to its command line. Most cases start from Block, a
 * small valid level, and change its text so that one thing differs; the result is written to a
 * temporary folder and validated against the game's content. Other tests call the structural check
 * and the margin calculation directly, without a file. Expected line numbers count the lines of
 * Block, so adding or removing a line there shifts the rows of BrokenLevels.
 */
using LevelValidator;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Levels;

public sealed class LevelValidatorTests : IDisposable
{
    // A one-stage level whose recorded hold lifts the block into its ghost; each broken case changes one line.
    const string Block = """
        {
          "title": "a block",
          "picture": [0, -2],
          "stages": [
            {
              "piece": {
                "shape": "roundedBox",
                "size": [2, 1],
                "color": "#E8715A",
                "snaps": [[0, 0.5]]
              },
              "start": [0, -4],
              "target": [0, -2],
              "actors": [
                {
                  "kind": "roller",
                  "position": [0, 5.6],
                  "minLength": 1,
                  "maxLength": 12,
                  "snap": 0
                }
              ]
            }
          ],
          "solution": [
            { "action": "hold", "seconds": 6 },
            { "action": "wait", "seconds": 3 }
          ],
          "timeLimit": 30
        }
        """;

    static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    readonly string _folder = Directory.CreateTempSubdirectory("spoolwick-validator-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns the full path. The file's name matters to the command's test, which looks for a
    /// report row starting with the name without its extension.
    /// </summary>
    string Write(string json, string name = "block.json")
    {
        var file = Path.Combine(_folder, name);
        File.WriteAllText(file, json);
        return file;
    }

    [Fact]
    public void A_valid_level_that_its_solution_solves_passes_with_its_report()
    {
        var outcome = LevelValidation.Validate(Write(Block), ContentRoot, "block.json");

        Assert.True(outcome.Passed, string.Join("\n", outcome.Errors));
        var report = Assert.IsType<DifficultyReport>(outcome.Report);
        // One stage with one control, a spool, worked by one hold; the closing wait counts as none
        // of these.
        Assert.Equal((1, 1, 1, 0, 1, 0, 0), (report.Stages, report.Controls, report.Spools, report.Rails, report.Holds, report.Drags, report.Switches));
        // The hold's 6 seconds alone: the 3 seconds of waiting are not hands-on time.
        Assert.Equal(6f, report.HandsOnSeconds);
        Assert.InRange(report.Swing, 0f, 1f);                    // one rope straight above the snap
        Assert.InRange(report.Margin, 0.05f, 0.25f);             // a tenth of the block's width, less the sprite's rim
        Assert.InRange(report.SolveSeconds, 3f, 12f);
        Assert.True(report.Score >= 1f);
    }

    [Fact]
    public void A_piece_authored_inside_its_ghost_snaps_at_once_with_its_whole_slack_as_the_margin()
    {
        // The start is moved onto the target and the hold is removed, which leaves a solution that
        // only waits. The line break and indentation in the second text must match Block exactly,
        // or nothing is removed; the check for zero holds would then fail.
        var json = Block.Replace("\"start\": [0, -4]", "\"start\": [0, -2]", StringComparison.Ordinal)
            .Replace("{ \"action\": \"hold\", \"seconds\": 6 },\n    ", "", StringComparison.Ordinal);

        var outcome = LevelValidation.Validate(Write(json), ContentRoot);

        Assert.True(outcome.Passed, string.Join("\n", outcome.Errors));
        Assert.Equal((0, 0f), (outcome.Report!.Holds, outcome.Report.Swing));
        Assert.InRange(outcome.Report.Margin, 0.05f, 0.25f);
    }

    public static TheoryData<string, string, string?, string, int, string> BrokenLevels() => new()
    {
        // case, text replaced, replacement (null cuts the file there), path, line, reason
        { "truncated", "\"actors\"", null, "$.stages[0]", 14, "end of data" },
        { "missing field", "      \"target\": [0, -2],\n", "", "$.stages[0].target", 5, "missing" },
        { "missing kind", "          \"kind\": \"roller\",\n", "", "$.stages[0].actors[0].kind", 15, "missing" },
        { "unknown member", "\"color\"", "\"colour\"", "$.stages[0].piece.colour", 9, "'colour'" },
        { "wrong type", "\"seconds\": 6", "\"seconds\": \"6\"", "$.solution[0].seconds", 26, "could not be converted" },
        { "bad snap reference", "\"snap\": 0", "\"snap\": 2", "$.stages[0].actors[0].snap", 20, "no snap point 2" },
        { "bad actor reference", "\"action\": \"hold\",", "\"action\": \"hold\", \"actor\": 1,", "$.solution[0].actor", 26, "no actor 1" },
        { "bad stage reference", "\"action\": \"wait\",", "\"action\": \"wait\", \"stage\": 1,", "$.solution[1].stage", 27, "no stage 1" },
        { "no solution", "{ \"action\": \"hold\", \"seconds\": 6 },\n    { \"action\": \"wait\", \"seconds\": 3 }", "", "$.solution", 25, "no recorded solution" },
        { "no longer solves", "\"seconds\": 6", "\"seconds\": 0.5", "$.solution[0]", 26, "no longer solves" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_refused_with_its_file_path_and_line_named(string name, string replaced, string? replacement, string path, int line, string reason)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a stale
        // row would validate the good level and fail with a misleading result.
        Assert.Contains(replaced, Block);
        // A null replacement keeps only what comes before the first match. Otherwise each
        // occurrence is replaced, so the text in a row should occur just once in Block.
        var json = replacement is null
            ? Block[..Block.IndexOf(replaced, StringComparison.Ordinal)]
            : Block.Replace(replaced, replacement, StringComparison.Ordinal);

        var outcome = LevelValidation.Validate(Write(json), ContentRoot, "Levels/block.json");

        Assert.False(outcome.Passed, name);
        Assert.Null(outcome.Report);
        Assert.Contains(outcome.Errors, e => e.StartsWith($"Levels/block.json: {path} (line {line}): ", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Steps_of_a_stage_split_by_another_stage_are_refused_at_the_first_step_after_the_split()
    {
        var level = LevelFileReader.Read(Block, "block", out _)!;
        // The same stage object is listed twice, which makes both 0 and 1 valid stage numbers, so
        // the order of the steps is the only thing left to refuse.
        level.Stages.Add(level.Stages[0]);
        // Stages 0, 1, 0: the third step goes back to a stage already left, so the error belongs
        // to index 2.
        level.Solution = [Step(0), Step(1), Step(0)];

        Assert.Null(LevelCheck.Check(LevelFileReader.Write(level), "block", out var errors));
        var error = Assert.Single(errors);
        // The level is written out again before the check, so the line number depends on the
        // writer's layout and is left out of the comparison.
        Assert.StartsWith("block: $.solution[2].stage (line ", error);
        Assert.Contains("split", error);

        static SolutionStep Step(int stage) => new() { Action = SolutionActions.Hold, Stage = stage, Seconds = 1f };
    }

    /// <summary>
    /// Arguments are slack X and Y, offset X and Y, then the margin. In the first row 0.12 exceeds
    /// the slack of 0.1 in Y, so the margin is what is left in X: 0.2 - 0.05 = 0.15. In the second,
    /// X is exceeded and Y leaves 0.1 - 0.02 = 0.08. With both exceeded nothing is left, and with
    /// neither the smaller of 0.15 and 0.08 counts.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, 0.05f, 0.12f, 0.15f)]    // came in from below: the sideways slack left is the margin
    [InlineData(0.2f, 0.1f, 0.25f, 0.02f, 0.08f)]    // came in from the side: the slack left up and down
    [InlineData(0.2f, 0.1f, 0.3f, 0.2f, 0f)]         // across a corner
    [InlineData(0.2f, 0.1f, 0.05f, 0.02f, 0.08f)]    // inside from the start: the smaller slack left
    public void The_margin_is_the_slack_left_across_the_way_the_piece_came_in(float slackX, float slackY, float offsetX, float offsetY, float margin)
    {
        var stage = new StageTrace();
        typeof(StageTrace).GetProperty(nameof(StageTrace.Slack))!.SetValue(stage, new System.Numerics.Vector2(slackX, slackY));
        // Y is negated so that the calculation has to go by the size of the offset and not its
        // sign.
        typeof(StageTrace).GetProperty(nameof(StageTrace.SnapOffset))!.SetValue(stage, new System.Numerics.Vector2(offsetX, -offsetY));

        Assert.Equal(margin, DifficultyReport.MarginAtSnap(stage), 4);
    }

    [Fact]
    public void The_command_exits_zero_with_a_report_row_only_when_every_level_passes()
    {
        var good = Write(Block, "good.json");
        var bad = Write(Block.Replace("\"snap\": 0", "\"snap\": 2", StringComparison.Ordinal), "bad.json");
        var (code, output, errors) = Run(["--content", ContentRoot, good]);
        Assert.Equal(0, code);
        Assert.Contains(output.Split('\n'), l => l.StartsWith("good ", StringComparison.Ordinal));
        Assert.Equal("", errors);

        (code, output, errors) = Run(["--content", ContentRoot, good, bad]);
        // One bad level is enough for exit code 1, though the good one is still counted in the
        // summary.
        Assert.Equal(1, code);
        Assert.Contains("1 of 2 levels valid and solved", output);
        Assert.StartsWith(bad + ": $.stages[0].actors[0].snap (line 20): ", errors);

        // Exit code 2 is for a command that cannot be run as given, here a content folder that
        // does not exist and an option it does not take, as opposed to a level that fails.
        Assert.Equal(2, Run(["--content", Path.Combine(_folder, "nowhere"), good]).Code);
        Assert.Equal(2, Run(["--frames", good]).Code);
    }

    /// <summary>
    /// The writers are handed in, so the console is left alone, and their text is collected after
    /// the run has returned.
    /// </summary>
    static (int Code, string Output, string Errors) Run(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LevelValidator.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
