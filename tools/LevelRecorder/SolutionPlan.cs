using System.Numerics;
using Engine.Paths;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace LevelRecorder;

/// <summary>
/// A first guess at a stage's solution from its geometry: each rail dragged to the point of its path from which
/// its rope (whose length a rail never changes) reaches the piece's target, then each roller held for the time
/// its rope needs to reach its target length, in short turns when there are several, so a piece on two ropes rises about level.
/// </summary>
internal static class SolutionPlan
{
    const float DragSpeed = 2.5f;   // world units per second
    const int PathSamples = 800;
    const float PressLead = 0.05f;   // seconds from a press to the first turn of the spool

    public static List<SolutionStep> For(StageSpec stage, int index, float holdMargin, float holdTurn, float settle, bool rollersFirst)
    {
        var rails = new List<SolutionStep>();
        var holds = new List<(int Actor, float Seconds)>();
        for (var i = 0; i < stage.Actors.Count; i++)
        {
            var actor = stage.Actors[i];
            var startSnap = stage.Start + stage.Piece.Snaps[actor.Snap];
            var targetSnap = stage.Target + stage.Piece.Snaps[actor.Snap];
            if (actor.Kind == ActorKinds.Rail)
            {
                var path = Path(actor);
                var knob = Flat(path.GetClosestPoint(new Vector3(actor.Position, 0f)));
                var length = Vector2.Distance(knob, startSnap);
                var goal = Goal(path, targetSnap, length);
                var seconds = MathF.Max(0.6f, Vector2.Distance(knob, goal) / DragSpeed);
                rails.Add(new SolutionStep { Action = SolutionActions.Drag, Stage = index, Actor = i, To = Round(goal), Seconds = Round(seconds) });
            }
            else
            {
                var need = MathF.Abs(Vector2.Distance(actor.Position, startSnap) - Vector2.Distance(actor.Position, targetSnap));
                holds.Add((i, need / (actor.Speed / 2f) * holdMargin + PressLead));
            }
        }
        var turns = new List<SolutionStep>();
        var left = holds.ConvertAll(h => h.Seconds);
        var single = holds.Count == 1;
        while (left.Exists(s => s > 0.01f))
            for (var h = 0; h < holds.Count; h++)
            {
                if (left[h] <= 0.01f) continue;
                var take = single ? left[h] : MathF.Min(holdTurn, left[h]);
                left[h] -= take;
                turns.Add(new SolutionStep { Action = SolutionActions.Hold, Stage = index, Actor = holds[h].Actor, Seconds = Round(take) });
            }
        var steps = rollersFirst ? [.. turns, .. rails] : new List<SolutionStep>([.. rails, .. turns]);
        steps.Add(new SolutionStep { Action = SolutionActions.Wait, Stage = index, Seconds = settle });
        return steps;
    }

    static CurvePath Path(ActorSpec actor)
    {
        var points = new Vector3[actor.Path.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(actor.Path[i], 0f);
        return new CurvePath(points, actor.Smooth ? CurveKind.Smooth : CurveKind.Polyline, actor.Closed);
    }

    // The path point whose distance to the target snap is the rope's length, preferring the one straight above it.
    static Vector2 Goal(CurvePath path, Vector2 targetSnap, float length)
    {
        var best = Vector2.Zero;
        var bestScore = float.MaxValue;
        for (var i = 0; i <= PathSamples; i++)
        {
            var p = Flat(path.GetPointAtDistance(path.Length * i / PathSamples * (path.Closed ? 1f : 0.99999f)));
            var score = MathF.Abs(Vector2.Distance(p, targetSnap) - length) + 0.05f * MathF.Abs(p.X - targetSnap.X);
            if (score < bestScore) { bestScore = score; best = p; }
        }
        return best;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    static float Round(float v) => MathF.Round(v * 100f) / 100f;
    static Vector2 Round(Vector2 v) => new(Round(v.X), Round(v.Y));
}
