using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Reads level files strictly: unknown members, wrong types and impossible values are errors that
/// name the file and the place in it ("Levels/level03.json: $.stages[0].actors[1].snap: ...").
/// </summary>
public static class LevelFileReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new Vector2ArrayConverter() },
    };

    /// <summary>Parses and checks a level; null with the errors when it is not a valid level.</summary>
    public static LevelFile? Read(string json, string fileName, out List<string> errors)
    {
        errors = [];
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? string.Create(CultureInfo.InvariantCulture, $" (line {l + 1})") : "";
            errors.Add($"{fileName}: {e.Path ?? "$"}{line}: {FirstSentence(e.Message)}");
            return null;
        }
        if (level is null)
        {
            errors.Add($"{fileName}: $: the file holds no level");
            return null;
        }
        Check(level, fileName, errors);
        return errors.Count == 0 ? level : null;
    }

    /// <summary>The level as JSON in the form the reader accepts.</summary>
    public static string Write(LevelFile level) => JsonSerializer.Serialize(level, Options);

    private static void Check(LevelFile level, string file, List<string> errors)
    {
        void Fail(string path, string message) => errors.Add($"{file}: {path}: {message}");
        if (level.Stages.Count == 0) Fail("$.stages", "a level needs at least one stage");
        for (var s = 0; s < level.Stages.Count; s++)
        {
            var stage = level.Stages[s];
            var at = $"$.stages[{s}]";
            if (Array.IndexOf(PieceShapes.All, stage.Piece.Shape) < 0)
                Fail(at + ".piece.shape", $"unknown shape '{stage.Piece.Shape}' (known: {string.Join(", ", PieceShapes.All)})");
            if (stage.Piece.Size.X <= 0 || stage.Piece.Size.Y <= 0) Fail(at + ".piece.size", "width and height must be positive");
            if (!Engine.Rendering.Color.TryParseHex(stage.Piece.Color, out _)) Fail(at + ".piece.color", $"'{stage.Piece.Color}' is not a colour like \"#E8715A\"");
            if (stage.MatchFactor is < 0.1f or > 1f) Fail(at + ".matchFactor", "must lie in 0.1..1");
            if (stage.Actors.Count == 0) Fail(at + ".actors", "a stage needs at least one roller or rail");
            for (var a = 0; a < stage.Actors.Count; a++) CheckActor(stage, stage.Actors[a], $"{at}.actors[{a}]", Fail);
        }
        for (var i = 0; i < level.Solution.Count; i++)
        {
            var step = level.Solution[i];
            var at = $"$.solution[{i}]";
            if (step.Action is not (SolutionActions.Hold or SolutionActions.Drag or SolutionActions.Wait))
                Fail(at + ".action", $"unknown action '{step.Action}' (hold, drag or wait)");
            if (step.Seconds < 0 || !float.IsFinite(step.Seconds)) Fail(at + ".seconds", "must be zero or more");
        }
        if (level.TimeLimit <= 0) Fail("$.timeLimit", "must be positive");
    }

    private static void CheckActor(StageSpec stage, ActorSpec actor, string at, Action<string, string> fail)
    {
        if (actor.Kind is not (ActorKinds.Roller or ActorKinds.Rail)) fail(at + ".kind", $"unknown actor '{actor.Kind}' (roller or rail)");
        if (actor.Snap < 0 || actor.Snap >= stage.Piece.Snaps.Count)
            fail(at + ".snap", $"the piece has no snap point {actor.Snap} (it has {stage.Piece.Snaps.Count})");
        if (actor.MinLength <= 0 || actor.MaxLength < actor.MinLength) fail(at + ".minLength", "lengths must satisfy 0 < minLength <= maxLength");
        if (actor.Kind == ActorKinds.Rail && actor.Path.Count < 2) fail(at + ".path", "a rail needs at least two path points");
        if (actor.Kind == ActorKinds.Roller && actor.Angle == 0) fail(at + ".angle", "a roller must turn (angle not 0)");
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
