/*
 * Checks the level files in the content folder against the validator, the build list and the
 * solution recorded in each file. Levels() reads the folder at run time, so another level*.json
 * gets its own theory case without a change here. Each test makes its own LevelHost, and those
 * that assert on log entries open a CaptureLogSink before the step whose messages they read. Two
 * tests cover the failing side: a solution cut short must not solve its level, and an invalid file
 * must log its errors and open empty.
 */
using Engine;
using Engine.Logging;
using Engine.Rendering;
using LevelValidator;
using Spoolwick.Launch;
using Zelmar.Core.Games.Spoolwick;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Levels;

public sealed class ShippedLevelTests
{
    static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", LevelScenes.Folder);

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        // Ordinal order compares character codes, so level10 would come before level2; the order
        // follows the numbers only while they are zero-padded, as in level05.
        foreach (var file in Directory.GetFiles(LevelsFolder, "level*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_passes_the_validator_opens_from_the_build_list_and_its_recorded_solution_solves_it_in_time(string name)
    {
        using var host = new LevelHost();
        using var log = new CaptureLogSink();
        var file = Path.Combine(LevelsFolder, name + ".json");
        var checkedLevel = LevelCheck.Check(File.ReadAllText(file), name, out var errors);
        Assert.True(checkedLevel is not null, string.Join("\n", errors));
        var game = host.Open(name);
        var level = new LevelScene(LevelReplay.Read(host, name), game, Camera.Main!);
        // The file is read separately from the scene that Open builds, so this shows that both
        // describe the same stages.
        Assert.Equal(level.Level.Stages.Count, game.StageCount);

        // One replay serves the test and the validator's report.
        var replay = new SolutionReplay(host.Host, level);
        Assert.True(replay.Run(level.Level.TimeLimit), $"{name} not solved within {level.Level.TimeLimit} s");
        Assert.Equal(game.StageCount, game.CurrentStage);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.InRange(replay.Seconds, 1f, level.Level.TimeLimit);

        // Trace and Seconds describe the run that just ended, so the report has to come after Run.
        var report = DifficultyReport.From(name, level.Level, replay.Trace, replay.Seconds);
        // Controls is the largest actor count in one stage, not the sum: stages with 1, 3 and 2
        // actors give 3.
        Assert.Equal(level.Level.Stages.Max(s => s.Actors.Count), report.Controls);
        // Waits touch no control and are left out: a hold, a wait and a drag count as 2.
        Assert.Equal(level.Level.Solution.Count(s => s.Action != SolutionActions.Wait), report.Holds + report.Drags);
        Assert.All(replay.Trace.Stages, s => Assert.NotNull(s.SnappedAt));
        Assert.InRange(report.Margin, 0f, 1f);
        Assert.InRange(report.Swing, 0f, 90f);
        Assert.InRange(report.Overlap, 0f, 10f);
        Assert.True(float.IsFinite(report.Score) && report.Score >= 1f);
    }

    [Fact]
    public void A_level_whose_solution_no_longer_solves_it_fails_the_replay()
    {
        using var host = new LevelHost();
        var file = LevelReplay.Read(host, "level01");
        // The cap only shortens: a step of 6 s becomes 0.5 s, while one of 0.3 s stays as it is.
        foreach (var step in file.Solution) step.Seconds = MathF.Min(step.Seconds, 0.5f);   // let go far too early
        Assert.False(LevelReplay.Solves(host, host.Build(file), out _));
    }

    [Fact]
    public void The_build_list_is_boot_then_one_scene_per_level_file_in_order()
    {
        using var host = new LevelHost();
        var files = Directory.GetFiles(LevelsFolder, "level*.json").Order(StringComparer.Ordinal).Select(Path.GetFileNameWithoutExtension).ToArray();
        var scenes = host.World.Scenes.BuildList;

        Assert.True(files.Length >= 15);
        Assert.Equal(files.Length, scenes.Count - 1);
        Assert.Equal(GameScenes.Boot, scenes[0].Name);
        Assert.Equal(files, scenes.Skip(1).Select(s => s.Name));
    }

    [Fact]
    public void A_bad_level_file_logs_its_errors_and_opens_as_an_empty_scene()
    {
        using var host = new LevelHost();
        var folder = Directory.CreateTempSubdirectory("spoolwick-levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Levels"));
            // The empty stage list and the unknown colour member are both bad; the assertion below
            // looks for the error that carries the path $.colour.
            File.WriteAllText(Path.Combine(folder, "Levels", "level01.json"), "{ \"title\": \"x\", \"stages\": [], \"colour\": 1 }");
            // The root must change before OpenNow, because the scene's builder runs on opening and
            // looks up Levels/level01 below it.
            host.World.Resources.ContentRoot = folder;
            using var log = new CaptureLogSink();
            host.World.Scenes.RegisterNamed(new Engine.Scenes.SceneEntry("bad", _ => LevelSceneBuilder.BuildFromFile("Levels/level01")));
            host.World.Scenes.OpenNow("bad");

            Assert.Equal(0, host.World.Scenes.ActiveScene.RootCount);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("LevelSceneBuilder: Levels/level01.json: $.colour", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
