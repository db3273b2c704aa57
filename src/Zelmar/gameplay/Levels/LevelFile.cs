using System.Numerics;
using System.Text.Json.Serialization;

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

    /// <summary>Where the piece belongs (the ghost's centre); written even at the origin, as a level has to say it.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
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

    /// <summary>A trapezoid's top width over its bottom width (above 1: wider at the top).</summary>
    public float Taper { get; set; } = PieceShapes.DefaultTaper;

    /// <summary>Painted details on the piece (a door, a window, a handle); they move with it and take no part in matching.</summary>
    public List<DetailSpec> Details { get; set; } = [];
}

/// <summary>A painted detail of a piece, drawn over it.</summary>
public sealed class DetailSpec
{
    /// <summary>One of <see cref="PieceShapes.All"/>.</summary>
    public string Shape { get; set; } = PieceShapes.RoundedBox;

    /// <summary>Width and height in world units (an arc: outer diameter and ring thickness).</summary>
    public Vector2 Size { get; set; } = new(0.4f, 0.4f);

    /// <summary>Fill colour, "#RRGGBB" or "#RRGGBBAA".</summary>
    public string Color { get; set; } = "#3B2F2F";

    /// <summary>Centre relative to the piece's centre.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Turn in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>A trapezoid's top width over its bottom width.</summary>
    public float Taper { get; set; } = PieceShapes.DefaultTaper;

    /// <summary>Drawn with the outline colour round its edge.</summary>
    public bool Outline { get; set; } = true;
}

/// <summary>A roller or a rail with its rope.</summary>
public sealed class ActorSpec
{
    /// <summary>"roller" or "rail".</summary>
    public string Kind { get; set; } = ActorKinds.Roller;

    /// <summary>Where the actor sits (a rail's knob starts at the closest point of its path to it); written even at the origin.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public Vector2 Position { get; set; }

    /// <summary>The piece's snap point the rope ends at.</summary>
    public int Snap { get; set; }

    /// <summary>Shortest rope length.</summary>
    public float MinLength { get; set; } = 1f;

    /// <summary>Longest rope length.</summary>
    public float MaxLength { get; set; } = 10f;

    /// <summary>Shorten the rope to its minimum right after it is made.</summary>
    public bool SetMinLength { get; set; }

    /// <summary>Rope length change per second of frame time while winding (a held roller winds about half of it per second).</summary>
    public float Speed { get; set; } = ActorKinds.DefaultSpeed;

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

    /// <summary>The stage the step belongs to.</summary>
    public int Stage { get; set; }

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

    /// <summary>Top over bottom width of a trapezoid when the file does not say.</summary>
    public const float DefaultTaper = 0.6f;

    /// <summary>Every known shape.</summary>
    public static readonly string[] All = [RoundedBox, Circle, Triangle, Trapezoid, Star, Heart, Arc];
}

/// <summary>The kinds of rope actors.</summary>
public static class ActorKinds
{
    public const string Roller = "roller";
    public const string Rail = "rail";

    /// <summary>Winding speed when the file does not say.</summary>
    public const float DefaultSpeed = 1.5f;
}

/// <summary>The actions of a recorded solution.</summary>
public static class SolutionActions
{
    public const string Hold = "hold";
    public const string Drag = "drag";
    public const string Wait = "wait";
}
