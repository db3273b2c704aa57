using System.Text.Json;
using Zelmar.Core.Games.Spoolwick.Levels;
using static System.FormattableString;

namespace LevelValidator;

/// <summary>
/// The checks of a level file before it is played: everything the game's reader refuses, then what an author must
/// not leave out (members with no sensible default, a recorded solution) and a solution whose steps would be skipped.
/// Each error names the file, the JSON path and its line.
/// </summary>
public static class LevelCheck
{
    // Members a level must name: the reader would quietly take a default that is never what was meant.
    static readonly string[] LevelMembers = ["title", "stages"];
    static readonly string[] StageMembers = ["piece", "target", "actors"];
    static readonly string[] PieceMembers = ["shape", "size", "snaps"];
    static readonly string[] ActorMembers = ["kind", "position", "minLength", "maxLength"];
    static readonly string[] StepMembers = ["action"];

    /// <summary>The level read from <paramref name="json"/>, or null; <paramref name="errors"/> lists every problem found.</summary>
    public static LevelFile? Check(string json, string file, out List<string> errors)
    {
        var level = LevelFileReader.Read(json, file, out errors);
        if (level is null) return null;
        var lines = LevelFileLines.Of(json);
        var found = errors;
        void Fail(string path, string message) => found.Add(lines.Describe(file, path, message));

        using (var document = JsonDocument.Parse(json))
            CheckMembers(document.RootElement, Fail);
        CheckSolution(level, Fail);
        return errors.Count == 0 ? level : null;
    }

    static void CheckMembers(JsonElement root, Action<string, string> fail)
    {
        Require(root, "$", LevelMembers, fail);
        foreach (var (stage, at) in Items(root, "stages", "$"))
        {
            Require(stage, at, StageMembers, fail);
            if (stage.TryGetProperty("piece", out var piece)) Require(piece, at + ".piece", PieceMembers, fail);
            foreach (var (actor, actorAt) in Items(stage, "actors", at))
            {
                Require(actor, actorAt, ActorMembers, fail);
                if (actor.TryGetProperty("kind", out var kind) && kind.ValueEquals(ActorKinds.Rail)) Require(actor, actorAt, ["path"], fail);
            }
        }
        foreach (var (step, at) in Items(root, "solution", "$")) Require(step, at, StepMembers, fail);
    }

    static void CheckSolution(LevelFile level, Action<string, string> fail)
    {
        if (level.Solution.Count == 0)
        {
            fail("$.solution", "the level has no recorded solution (record one with tools/LevelRecorder)");
            return;
        }
        // The player plays a stage's steps from its first one on and stops at the first step of another stage.
        var seen = new HashSet<int> { level.Solution[0].Stage };
        for (var i = 1; i < level.Solution.Count; i++)
        {
            var stage = level.Solution[i].Stage;
            var before = level.Solution[i - 1].Stage;
            if (stage != before && !seen.Add(stage))
                fail(Invariant($"$.solution[{i}].stage"), Invariant($"stage {stage}'s steps are split by steps of stage {before}: the ones after the split are never played"));
        }
    }

    static void Require(JsonElement element, string at, string[] members, Action<string, string> fail)
    {
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var member in members)
            if (!element.TryGetProperty(member, out _)) fail(at + "." + member, "missing: a level must name it");
    }

    static IEnumerable<(JsonElement Item, string At)> Items(JsonElement parent, string member, string at)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array) yield break;
        var i = 0;
        foreach (var item in array.EnumerateArray()) yield return (item, Invariant($"{at}.{member}[{i++}]"));
    }
}
