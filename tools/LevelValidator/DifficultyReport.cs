using System.Numerics;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace LevelValidator;

/// <summary>
/// How hard a level is, from its file and a replay of its solution. Controls count the spools and rails of the
/// busiest stage; holds, drags, switches and hands-on time add up over the stages; the margin is the tightest
/// snap (<see cref="MarginAtSnap"/>), the swing the largest tilt of any piece and the overlap the deepest a moving
/// piece reached into a placed one (it takes no part in the score). <see cref="Score"/> folds them into one number.
/// </summary>
public sealed record DifficultyReport(
    string Level,
    int Stages,
    int Controls,
    int Spools,
    int Rails,
    int Holds,
    int Drags,
    int Switches,
    float Margin,
    float Swing,
    float HandsOnSeconds,
    float SolveSeconds,
    float Overlap)
{
    /// <summary>Points for each control of the busiest stage after the first.</summary>
    public const float PerExtraControl = 1f;
    /// <summary>Points for each rail of the busiest stage (a drag is aimed in two dimensions, a hold in one).</summary>
    public const float PerRail = 0.5f;
    /// <summary>Points for each move of the one pointer from one control to another.</summary>
    public const float PerSwitch = 0.05f;
    /// <summary>Degrees of swing worth one point.</summary>
    public const float SwingDegreesPerPoint = 30f;
    /// <summary>A margin at least this wide (world units) costs nothing; narrower ones cost up to <see cref="TightSnapPoints"/>.</summary>
    public const float EasyMargin = 0.2f;
    /// <summary>Points for a snap with no margin at all.</summary>
    public const float TightSnapPoints = 2f;
    /// <summary>Seconds of holding and dragging worth one point.</summary>
    public const float HandsOnSecondsPerPoint = 10f;

    /// <summary>
    /// 1 + (controls − 1) + rails / 2 + switches / 20 + swing / 30° + 2 × (1 − margin / 0.2, kept in 0..1)
    /// + hands-on seconds / 10.
    /// </summary>
    public float Score =>
        1f + PerExtraControl * (Controls - 1) + PerRail * Rails + PerSwitch * Switches + Swing / SwingDegreesPerPoint
        + TightSnapPoints * Math.Clamp(1f - Margin / EasyMargin, 0f, 1f) + HandsOnSeconds / HandsOnSecondsPerPoint;

    /// <summary>
    /// How far off the piece could have come in and still snapped: in the last frame before the snap it lay outside
    /// its window on the axis it came in by, and the slack it had left on the other axis is the margin (zero when it
    /// came in across a corner, the smaller slack left when it was already inside).
    /// </summary>
    public static float MarginAtSnap(StageTrace stage)
    {
        var left = stage.Slack - Vector2.Abs(stage.SnapOffset);
        return (left.X < 0f, left.Y < 0f) switch
        {
            (true, true) => 0f,
            (true, false) => left.Y,
            (false, true) => left.X,
            _ => MathF.Min(left.X, left.Y),
        };
    }

    /// <summary>The report of <paramref name="level"/> from a replay that solved it in <paramref name="solveSeconds"/>.</summary>
    public static DifficultyReport From(string name, LevelFile level, ReplayTrace trace, float solveSeconds)
    {
        int controls = 0, spools = 0, rails = 0;
        foreach (var stage in level.Stages)
        {
            var stageRails = stage.Actors.Count(a => a.Kind == ActorKinds.Rail);
            controls = Math.Max(controls, stage.Actors.Count);
            rails = Math.Max(rails, stageRails);
            spools = Math.Max(spools, stage.Actors.Count - stageRails);
        }
        int holds = 0, drags = 0, switches = 0;
        float handsOn = 0f;
        SolutionStep? last = null;
        foreach (var step in level.Solution)
        {
            if (step.Action == SolutionActions.Wait) continue;
            if (step.Action == SolutionActions.Hold) holds++;
            else drags++;
            handsOn += step.Seconds;
            if (last is not null && last.Stage == step.Stage && last.Actor != step.Actor) switches++;
            last = step;
        }
        var margin = float.MaxValue;
        var swing = 0f;
        var overlap = 0f;
        foreach (var stage in trace.Stages)
        {
            overlap = MathF.Max(overlap, stage.LargestOverlap);
            margin = MathF.Min(margin, MarginAtSnap(stage));
            swing = MathF.Max(swing, stage.LargestSwing);
        }
        return new DifficultyReport(name, level.Stages.Count, controls, spools, rails, holds, drags, switches,
            trace.Stages.Count == 0 ? 0f : margin, swing, handsOn, solveSeconds, overlap);
    }
}
