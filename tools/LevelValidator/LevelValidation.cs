using Engine.Logging;
using Zelmar.Core.Games.Spoolwick.Levels;
using static System.FormattableString;

namespace LevelValidator;

/// <summary>The outcome for one level file: its errors (none when it is valid and its solution solves it) and its report.</summary>
public sealed record LevelOutcome(string File, IReadOnlyList<string> Errors, DifficultyReport? Report)
{
    /// <summary>True when the file is valid and its recorded solution solves it.</summary>
    public bool Passed => Errors.Count == 0;
}

/// <summary>Checks a level file and plays its recorded solution headlessly through the real pointer path.</summary>
public static class LevelValidation
{
    /// <summary>Validates the level file at <paramref name="path"/>, building it over <paramref name="contentRoot"/>; errors name it as <paramref name="shownAs"/>.</summary>
    public static LevelOutcome Validate(string path, string contentRoot, string? shownAs = null)
    {
        var file = shownAs ?? path;
        if (!File.Exists(path)) return new LevelOutcome(file, [file + ": no such file"], null);
        var json = File.ReadAllText(path);
        var level = LevelCheck.Check(json, file, out var errors);
        if (level is null) return new LevelOutcome(file, errors, null);

        using var log = new CaptureLogSink();
        using var host = new LevelPlayHost(contentRoot);
        var replay = new SolutionReplay(host.Host, host.Build(level));
        replay.Run(level.TimeLimit);
        foreach (var entry in log.Entries)
            if (entry.Level == LogLevel.Error) errors.Add($"{file}: while played: {entry.Message}");
        if (!replay.IsComplete) errors.Add(Unsolved(json, file, level, replay.Trace));
        var name = Path.GetFileNameWithoutExtension(path);
        return new LevelOutcome(file, errors, errors.Count == 0 ? DifficultyReport.From(name, level, replay.Trace, replay.Seconds) : null);
    }

    // Names the steps of the first stage whose piece never snapped (or the stage itself when it has none).
    static string Unsolved(string json, string file, LevelFile level, ReplayTrace trace)
    {
        var stage = trace.FirstUnplacedStage ?? level.Stages.Count - 1;
        var lines = LevelFileLines.Of(json);
        var limit = Log.Number(level.TimeLimit);
        var first = level.Solution.FindIndex(s => s.Stage == stage);
        if (first < 0)
            return lines.Describe(file, Invariant($"$.stages[{stage}]"), Invariant($"the recorded solution has no steps for this stage and its piece does not snap within the time limit ({limit} s)"));
        var end = first;
        while (end + 1 < level.Solution.Count && level.Solution[end + 1].Stage == stage) end++;
        return lines.Describe(file, Invariant($"$.solution[{first}]"),
            Invariant($"the recorded solution no longer solves the level: steps {first}..{end} leave the piece of stage {stage} unplaced within the time limit ({limit} s)"));
    }
}
