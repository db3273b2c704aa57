using System.Numerics;

namespace Engine.Physics.Ropes;

/// <summary>Holds one particle group of a rope: pinned to a moving point (static) or coupled to a body (dynamic).</summary>
public sealed class RopeAttachment
{
    float _breakThreshold = float.PositiveInfinity;
    Vector2 _target;

    internal RopeAttachment(Rope rope, RopeAttachmentKind kind, int group, int particle)
    {
        Rope = rope;
        Kind = kind;
        Group = group;
        Particle = particle;
    }

    /// <summary>The rope this attachment belongs to.</summary>
    public Rope Rope { get; }
    /// <summary>Static or dynamic.</summary>
    public RopeAttachmentKind Kind { get; }
    /// <summary>Particle group (control point number) held.</summary>
    public int Group { get; }
    /// <summary>Index of the held particle in the rope's active particles.</summary>
    public int Particle { get; internal set; }
    /// <summary>Body index of a dynamic attachment (-1 for static ones).</summary>
    public int Body { get; internal set; } = -1;
    /// <summary>Anchor on the body, in the body's local frame.</summary>
    public Vector2 LocalAnchor { get; set; }
    /// <summary>True once the attachment has broken; it then holds nothing.</summary>
    public bool IsBroken { get; private set; }
    /// <summary>Force the rope exerted on the held point during the last step, in N.</summary>
    public Vector2 Force { get; internal set; }

    internal Vector2 PreviousTarget;

    /// <summary>Target point of a static attachment, in the solver's frame; the particle follows it smoothly.</summary>
    public Vector2 Target
    {
        get => _target;
        set
        {
            if (value != _target) Rope.WakeBodies();
            _target = value;
        }
    }

    /// <summary>Force in N above which a dynamic attachment breaks; 0 breaks it at once. Static ones never break.</summary>
    public float BreakThreshold
    {
        get => _breakThreshold;
        set
        {
            _breakThreshold = value;
            if (Kind == RopeAttachmentKind.Dynamic && value <= 0f) Break();
        }
    }

    internal void SetTargetNow(Vector2 target)
    {
        _target = target;
        PreviousTarget = target;
    }

    internal void Break()
    {
        if (IsBroken) return;
        Rope.WakeBodies();
        IsBroken = true;
        Force = Vector2.Zero;
    }
}
