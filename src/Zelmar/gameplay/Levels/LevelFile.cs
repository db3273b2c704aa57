using System.Numerics;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// One level as authored in content/Levels: the picture it builds, its stages bottom to top, and a
/// recorded solution. The level loader expands it into the level's scene.
/// </summary>
public sealed class LevelFile
{
    /// <summary>What the picture shows ("a cup").</summary>
    public string Title { get; set; } = "";

    /// <summary>Where the finished picture sits (world units; the level is built around the origin).</summary>
    public Vector2 Picture { get; set; }

    /// <summary>The stages in play order.</summary>
    public List<StageSpec> Stages { get; set; } = [];

    /// <summary>The recorded solution: holds and drags with timings, played through the real input path.</summary>
    public List<SolutionStep> Solution { get; set; } = [];

    /// <summary>Seconds of game time the recorded solution may take before a test calls it failed.</summary>
    public float TimeLimit { get; set; } = 120f;
}

/// <summary>One stage: a piece hanging from ropes, its target and the actors that drive its ropes.</summary>
public sealed class StageSpec
{
    /// <summary>The piece to place.</summary>
    public PieceSpec Piece { get; set; } = new();

    /// <summary>Where the piece hangs when the stage starts.</summary>
    public Vector2 Start { get; set; }

    /// <summary>Where the piece belongs (the ghost's centre).</summary>
    public Vector2 Target { get; set; }

    /// <summary>Shrink factor of the match test, 0.1..1.</summary>
    public float MatchFactor { get; set; } = 0.8f;

    /// <summary>The rollers and rails, one rope each.</summary>
    public List<ActorSpec> Actors { get; set; } = [];
}

/// <summary>The look and snap points of a piece.</summary>
public sealed class PieceSpec
{
    /// <summary>One of <see cref="PieceShapes.All"/>.</summary>
    public string Shape { get; set; } = PieceShapes.RoundedBox;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = new(2, 1.4f);

    /// <summary>Fill colour, "#RRGGBB".</summary>
    public string Color { get; set; } = "#E8715A";

    /// <summary>Rope ends relative to the piece's centre, numbered from 0.</summary>
    public List<Vector2> Snaps { get; set; } = [];
}

/// <summary>A roller or a rail with its rope.</summary>
public sealed class ActorSpec
{
    /// <summary>"roller" or "rail".</summary>
    public string Kind { get; set; } = ActorKinds.Roller;

    /// <summary>Where the actor sits (a rail's knob starts at the closest point of its path to it).</summary>
    public Vector2 Position { get; set; }

    /// <summary>The piece's snap point the rope ends at.</summary>
    public int Snap { get; set; }

    /// <summary>Shortest rope length.</summary>
    public float MinLength { get; set; } = 1f;

    /// <summary>Longest rope length.</summary>
    public float MaxLength { get; set; } = 10f;

    /// <summary>Shorten the rope to its minimum right after it is made.</summary>
    public bool SetMinLength { get; set; }

    /// <summary>A roller's turn per step in degrees: positive winds in, negative lets out.</summary>
    public float Angle { get; set; } = 15f;

    /// <summary>A rail's path points.</summary>
    public List<Vector2> Path { get; set; } = [];

    /// <summary>A rail path that loops back to its start.</summary>
    public bool Closed { get; set; }

    /// <summary>A rail path drawn as a smooth curve through its points.</summary>
    public bool Smooth { get; set; }
}

/// <summary>One step of a recorded solution.</summary>
public sealed class SolutionStep
{
    /// <summary>"hold" (press an actor for some seconds), "drag" (move a rail's knob to a point) or "wait".</summary>
    public string Action { get; set; } = SolutionActions.Wait;

    /// <summary>The actor's index in its stage.</summary>
    public int Actor { get; set; }

    /// <summary>How long the step takes, in seconds of game time.</summary>
    public float Seconds { get; set; }

    /// <summary>Where a drag ends, in world units.</summary>
    public Vector2 To { get; set; }
}

/// <summary>The shapes a piece can have.</summary>
public static class PieceShapes
{
    public const string RoundedBox = "roundedBox";
    public const string Circle = "circle";
    public const string Triangle = "triangle";
    public const string Trapezoid = "trapezoid";
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Arc = "arc";

    /// <summary>Every known shape.</summary>
    public static readonly string[] All = [RoundedBox, Circle, Triangle, Trapezoid, Star, Heart, Arc];
}

/// <summary>The kinds of rope actors.</summary>
public static class ActorKinds
{
    public const string Roller = "roller";
    public const string Rail = "rail";
}

/// <summary>The actions of a recorded solution.</summary>
public static class SolutionActions
{
    public const string Hold = "hold";
    public const string Drag = "drag";
    public const string Wait = "wait";
}
