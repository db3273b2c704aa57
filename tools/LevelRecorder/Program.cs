using Zelmar.Core.Games.Spoolwick.Levels;

namespace LevelRecorder;

/// <summary>
/// Records each level's solution: a plan from the geometry, tried headlessly through the real pointer path
/// stage by stage, with longer holds and other orders when a try does not solve the stage; the solution that
/// works is written into the level file with a time limit of one and a half times what it took, plus 20 s.
/// Usage: dotnet run --project tools/LevelRecorder -- [content folder] [level01 level02 ...]
/// </summary>
public static class Program
{
    const float Settle = 3f;
    // Limits past the targets make long holds overshoot, so close margins in short alternating turns come first.
    static readonly (float Margin, float Turn, bool RollersFirst)[] Tries =
    [
        (1.0f, 0.5f, false), (1.05f, 0.5f, false), (0.95f, 0.5f, false), (1.1f, 0.5f, false), (1.0f, 0.25f, false),
        (1.1f, 1f, false), (1.0f, 0.5f, true), (1.2f, 0.5f, false), (0.9f, 0.25f, false), (1.4f, 1f, false), (1.1f, 1f, true),
        (1.8f, 1f, false), (2.5f, 1f, true),
    ];

    public static int Main(string[] args)
    {
        var content = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetFullPath("src/Spoolwick/content");
        var wanted = args.Skip(1).ToHashSet();
        var failed = 0;
        foreach (var file in Directory.GetFiles(Path.Combine(content, "Levels"), "level*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (wanted.Count > 0 && !wanted.Contains(name)) continue;
            var level = LevelFileReader.Read(File.ReadAllText(file), name, out var errors);
            if (level is null) { Console.WriteLine(string.Join("\n", errors)); failed++; continue; }
            level.Solution.Clear();
            float total = 0f;
            for (var s = 0; s < level.Stages.Count; s++)
            {
                var solved = false;
                foreach (var (margin, turn, rollersFirst) in Tries)
                {
                    var steps = SolutionPlan.For(level.Stages[s], s, margin, turn, Settle, rollersFirst);
                    var tried = new List<SolutionStep>([.. level.Solution, .. steps]);
                    var seconds = Play(content, level, tried, s);
                    if (seconds is null) continue;
                    level.Solution.AddRange(steps);
                    total = seconds.Value;
                    solved = true;
                    break;
                }
                Console.WriteLine($"{name} stage {s + 1}: {(solved ? $"solved at {total:F1} s" : "NOT SOLVED")}");
                if (!solved) { failed++; break; }
            }
            level.TimeLimit = MathF.Ceiling(total * 1.5f + 20f);
            File.WriteAllText(file, LevelFileReader.Write(level));
        }
        return failed == 0 ? 0 : 1;
    }

    // Seconds of game time until stage `stage` was complete (its successor built), or null when it never was.
    static float? Play(string content, LevelFile level, List<SolutionStep> steps, int stage)
    {
        using var host = new LevelPlayHost(content);
        var trial = new LevelFile { Title = level.Title, Picture = level.Picture, Stages = level.Stages, Solution = steps, TimeLimit = 600 };
        var replay = new SolutionReplay(host.Host, host.Build(trial));
        var game = replay.Level.Game;
        int? usedUpAt = null;
        for (var f = 0; f < 60 * 300; f++)
        {
            replay.Step();
            if (game.CurrentStage > stage) return f / 60f;
            // The stage's steps are used up (the player has moved past them or has none left) and nothing matched for a while.
            if (game.CurrentStage == stage && usedUpAt is null && replay.Player.NextStep >= steps.Count) usedUpAt = f;
            if (usedUpAt is { } at && f - at > (int)((Settle + 4f) * 60f)) return null;
        }
        return null;
    }
}
