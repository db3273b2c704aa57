namespace Engine.Physics.Ropes;

/// <summary>
/// Changes a rope's rest length at one segment (the cursor), taking particles from the rope's pool or giving
/// them back, so the rope is never rebuilt. The cursor segment's rest length stays within
/// [<see cref="RemoveFraction"/>, <see cref="InsertFraction"/>] of the particle spacing.
/// </summary>
public sealed class RopeCursor
{
    /// <summary>The cursor segment splits off a particle once it grows past this many spacings.</summary>
    public const float InsertFraction = 1.5f;
    /// <summary>The cursor segment merges with its neighbour once it shrinks below this many spacings.</summary>
    public const float RemoveFraction = 0.25f;

    internal RopeCursor(Rope rope, bool direction, float cursorPosition, float sourcePosition)
    {
        Rope = rope;
        Direction = direction;
        CursorPosition = Math.Clamp(cursorPosition, 0f, 1f);
        SourcePosition = Math.Clamp(sourcePosition, 0f, 1f);
        int segments = Math.Max(1, rope.ActiveCount - 1);
        Segment = Math.Clamp((int)(CursorPosition * segments), 0, segments - 1);
    }

    /// <summary>The rope this cursor changes.</summary>
    public Rope Rope { get; }
    /// <summary>False: new particles are laid toward the rope's start; true: toward its end.</summary>
    public bool Direction { get; }
    /// <summary>Where along the rope (0..1) length is added or removed.</summary>
    public float CursorPosition { get; }
    /// <summary>Where along the rope (0..1) new particles copy their mass from.</summary>
    public float SourcePosition { get; }
    /// <summary>Index of the segment that absorbs length changes.</summary>
    public int Segment { get; internal set; }

    /// <summary>Sets the rope's rest length, clamped to what the pool and the held particles allow; returns the length reached.</summary>
    public float ChangeLength(float length) => Rope.ChangeLengthAt(this, length);
}
