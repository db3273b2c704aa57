/*
 * Walks a parsed level stage by stage, then its recorded solution, then its time limit, and
 * reports through the fail callback instead of throwing, so one run can list several mistakes.
 * LevelFileReader.Read supplies the callback and rejects the level once anything has been
 * reported. It also looks each path up in LevelFileLines to find a line number, so the paths built
 * here must use the JSON's camel-case member names and zero-based indexes.
 */
namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>The checks of a parsed level: values the JSON form allows but a level cannot have.</summary>
internal static class LevelFileChecks
{
    /// <summary>Calls <paramref name="fail"/> with the JSON path and the reason of every value a level cannot have.</summary>
    public static void Check(LevelFile level, Action<string, string> fail)
    {
        if (level.Stages.Count == 0) fail("$.stages", "a level needs at least one stage");
        for (var s = 0; s < level.Stages.Count; s++)
        {
            var stage = level.Stages[s];
            var at = $"$.stages[{s}]";
            // The piece and its details go through the same look check; only the path prefix tells
            // them apart in the error.
            CheckLook(stage.Piece.Shape, stage.Piece.Size, stage.Piece.Color, stage.Piece.Taper, at + ".piece", fail);
            for (var d = 0; d < stage.Piece.Details.Count; d++)
            {
                var detail = stage.Piece.Details[d];
                CheckLook(detail.Shape, detail.Size, detail.Color, detail.Taper, $"{at}.piece.details[{d}]", fail);
            }
            // Both ends are allowed: 0.1 and 1 pass, 1.01 is reported.
            if (stage.MatchFactor is < 0.1f or > 1f) fail(at + ".matchFactor", "must lie in 0.1..1");
            if (stage.Actors.Count == 0) fail(at + ".actors", "a stage needs at least one roller or rail");
            for (var a = 0; a < stage.Actors.Count; a++) CheckActor(stage, stage.Actors[a], $"{at}.actors[{a}]", fail);
        }
        for (var i = 0; i < level.Solution.Count; i++) CheckStep(level, level.Solution[i], $"$.solution[{i}]", fail);
        // Infinity would pass the first test and NaN compares false with everything, so IsFinite
        // has to catch both.
        if (level.TimeLimit <= 0 || !float.IsFinite(level.TimeLimit)) fail("$.timeLimit", "must be positive");
    }

    private static void CheckLook(string shape, System.Numerics.Vector2 size, string color, float taper, string at, Action<string, string> fail)
    {
        if (Array.IndexOf(PieceShapes.All, shape) < 0) fail(at + ".shape", $"unknown shape '{shape}' (known: {string.Join(", ", PieceShapes.All)})");
        if (size.X <= 0 || size.Y <= 0) fail(at + ".size", "width and height must be positive");
        if (!Engine.Rendering.Color.TryParseHex(color, out _)) fail(at + ".color", $"'{color}' is not a colour like \"#E8715A\"");
        if (taper <= 0 || !float.IsFinite(taper)) fail(at + ".taper", "must be positive");
    }

    /// <summary>
    /// Takes the whole stage because a snap index only has meaning against that stage's piece: with
    /// two snaps, 0 and 1 pass and 2 is reported.
    /// </summary>
    private static void CheckActor(StageSpec stage, ActorSpec actor, string at, Action<string, string> fail)
    {
        if (actor.Kind is not (ActorKinds.Roller or ActorKinds.Rail)) fail(at + ".kind", $"unknown actor '{actor.Kind}' (roller or rail)");
        if (actor.Snap < 0 || actor.Snap >= stage.Piece.Snaps.Count)
            fail(at + ".snap", $"the piece has no snap point {actor.Snap} (it has {stage.Piece.Snaps.Count})");
        // Equal lengths pass, which gives a rope of one fixed length.
        if (actor.MinLength <= 0 || actor.MaxLength < actor.MinLength) fail(at + ".minLength", "lengths must satisfy 0 < minLength <= maxLength");
        if (actor.Speed <= 0 || !float.IsFinite(actor.Speed)) fail(at + ".speed", "must be positive");
        // An unknown kind matches neither this test nor the next, so it is reported once, as a
        // kind.
        if (actor.Kind == ActorKinds.Rail && actor.Path.Count < 2) fail(at + ".path", "a rail needs at least two path points");
        if (actor.Kind == ActorKinds.Roller && actor.Angle == 0) fail(at + ".angle", "a roller must turn (angle not 0)");
    }

    private static void CheckStep(LevelFile level, SolutionStep step, string at, Action<string, string> fail)
    {
        if (step.Action is not (SolutionActions.Hold or SolutionActions.Drag or SolutionActions.Wait))
            fail(at + ".action", $"unknown action '{step.Action}' (hold, drag or wait)");
        if (step.Seconds < 0 || !float.IsFinite(step.Seconds)) fail(at + ".seconds", "must be zero or more");
        // Must return after reporting, since the index is used on the stage list below.
        if (step.Stage < 0 || step.Stage >= level.Stages.Count)
        {
            fail(at + ".stage", $"the level has no stage {step.Stage} (it has {level.Stages.Count})");
            return;
        }
        // A wait touches no actor, so its actor index goes unchecked, though its stage must still
        // exist.
        if (step.Action == SolutionActions.Wait) return;
        var actors = level.Stages[step.Stage].Actors;
        if (step.Actor < 0 || step.Actor >= actors.Count)
        {
            fail(at + ".actor", $"stage {step.Stage} has no actor {step.Actor} (it has {actors.Count})");
            return;
        }
        var kind = actors[step.Actor].Kind;
        if (kind is not (ActorKinds.Roller or ActorKinds.Rail)) return;   // reported with the actor
        // An unknown action matches neither rule here, so it adds no second error to the one
        // above.
        if (step.Action == SolutionActions.Hold && kind != ActorKinds.Roller) fail(at + ".action", $"actor {step.Actor} of stage {step.Stage} is a {kind}: only rollers are held");
        if (step.Action == SolutionActions.Drag && kind != ActorKinds.Rail) fail(at + ".action", $"actor {step.Actor} of stage {step.Stage} is a {kind}: only rails are dragged");
    }
}
