using System.Numerics;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>What a replay of a level's solution measured, stage by stage, in seconds of game time from the level's start.</summary>
public sealed class ReplayTrace
{
    /// <summary>Makes an empty trace for a level of <paramref name="stages"/> stages.</summary>
    public ReplayTrace(int stages)
    {
        var all = new StageTrace[stages];
        for (var i = 0; i < stages; i++) all[i] = new StageTrace();
        Stages = all;
    }

    /// <summary>One record per stage, in play order.</summary>
    public IReadOnlyList<StageTrace> Stages { get; }

    /// <summary>When the level was complete, or null while it is not.</summary>
    public float? SolvedAt { get; internal set; }

    /// <summary>The first stage whose piece never snapped, or null when every one did.</summary>
    public int? FirstUnplacedStage
    {
        get
        {
            for (var i = 0; i < Stages.Count; i++) if (Stages[i].SnappedAt is null) return i;
            return null;
        }
    }
}

/// <summary>What a replay measured on one stage.</summary>
public sealed class StageTrace
{
    /// <summary>When the stage was first seen in play.</summary>
    public float? StartedAt { get; internal set; }

    /// <summary>When its piece snapped onto its ghost.</summary>
    public float? SnappedAt { get; internal set; }

    /// <summary>How far, on each axis, the piece's centre may lie from its ghost's and still snap.</summary>
    public Vector2 Slack { get; internal set; }

    /// <summary>Where the piece's centre was, from its ghost's, in the last frame before it snapped.</summary>
    public Vector2 SnapOffset { get; internal set; }

    /// <summary>
    /// Deepest the moving piece's box reached into the box of a piece placed before it, in world units (0 when it
    /// never touched one); boxes are the pieces' sizes, turned with the moving piece.
    /// </summary>
    public float LargestOverlap { get; internal set; }

    /// <summary>Largest tilt of the hanging piece before it snapped, in degrees either way.</summary>
    public float LargestSwing { get; internal set; }
}
