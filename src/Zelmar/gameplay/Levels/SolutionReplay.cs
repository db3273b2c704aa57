using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Plays a built level's recorded solution frame by frame in a headless host, through the same scripted pointer
/// as autoplay, and measures each stage on the way (<see cref="ReplayTrace"/>).
/// </summary>
public sealed class SolutionReplay
{
    private readonly HeadlessHost _host;
    private readonly double _start;
    private Vector2? _lastPosition;
    private int _stageSeen = -1;

    /// <summary>Attaches a solution player to <paramref name="level"/>, which <paramref name="host"/> steps.</summary>
    public SolutionReplay(HeadlessHost host, LevelScene level)
    {
        _host = host;
        Level = level;
        Player = SolutionPlayer.Attach(level);
        _start = host.World.Time.Time;
        Trace = new ReplayTrace(level.Game.StageCount);
    }

    /// <summary>The level being played.</summary>
    public LevelScene Level { get; }

    /// <summary>The player pressing the pointer.</summary>
    public SolutionPlayer Player { get; }

    /// <summary>What was measured so far.</summary>
    public ReplayTrace Trace { get; }

    /// <summary>Game seconds since the replay began.</summary>
    public float Seconds => (float)(_host.World.Time.Time - _start);

    /// <summary>True once the level is complete.</summary>
    public bool IsComplete => Level.Game.IsLevelComplete;

    /// <summary>Plays until the level is complete or <paramref name="seconds"/> of game time have passed; true when complete.</summary>
    public bool Run(float seconds)
    {
        var frames = (int)(seconds / _host.FrameSeconds);
        for (var f = 0; f < frames && !IsComplete; f++) Step();
        return IsComplete;
    }

    /// <summary>Plays one frame and measures it.</summary>
    public void Step()
    {
        _host.Step();
        var game = Level.Game;
        if (game.IsLevelComplete)
        {
            Trace.SolvedAt ??= Seconds;
            return;
        }
        var element = game.CurrentLevelStage?.Element;
        if (element is null || game.CurrentStage >= Trace.Stages.Count) return;
        var stage = Trace.Stages[game.CurrentStage];
        if (_stageSeen != game.CurrentStage)
        {
            _stageSeen = game.CurrentStage;
            _lastPosition = null;
            stage.StartedAt = Seconds;
        }
        // The box the match tests was taken when the piece was made, so the slack holds for the whole stage.
        if (stage.Slack == default) stage.Slack = element.MatchSlack;
        var position = new Vector2(element.Transform.Position.X, element.Transform.Position.Y);
        if (element.IsMatched)
        {
            if (stage.SnappedAt is not null) return;
            stage.SnappedAt = Seconds;
            // The snap has put the piece on its ghost, so its place now is the ghost's.
            if (_lastPosition is { } last) stage.SnapOffset = last - position;
            return;
        }
        _lastPosition = position;
        var angle = SolverFrame.AngleOf(element.Transform.Rotation) * (180f / MathF.PI);
        if (MathF.Abs(angle) > stage.LargestSwing) stage.LargestSwing = MathF.Abs(angle);
        var stages = Level.Level.Stages;
        var half = stages[game.CurrentStage].Piece.Size / 2f;
        for (var placed = 0; placed < game.CurrentStage; placed++)
        {
            var depth = BoxOverlap.Depth(position, half, angle, stages[placed].Target, stages[placed].Piece.Size / 2f);
            if (depth > stage.LargestOverlap) stage.LargestOverlap = depth;
        }
    }
}
