using System.Numerics;
using Engine;

namespace Zelmar.Components;

/// <summary>
/// Follows a target's position on the chosen axes, at once or easing over <see cref="lerpTime"/>. The ease
/// runs on game time when <see cref="unscaledTime"/> is set and on real time when it is not: the flag reads
/// the other way round from <see cref="Rotator"/>'s, and scenes authored against it rely on that.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    /// <summary>What is followed.</summary>
    public Transform? target;

    /// <summary>Seconds the ease takes to close the gap (0: jump).</summary>
    public float lerpTime;

    /// <summary>Eases on game time when set, on real time when not.</summary>
    public bool unscaledTime;

    /// <summary>Follow the target's x.</summary>
    public bool FollowX = true;

    /// <summary>Follow the target's y.</summary>
    public bool FollowY = true;

    /// <summary>Follow the target's z.</summary>
    public bool FollowZ = true;

    private Vector3 _destinationPosition;

    /// <inheritdoc />
    protected override void Update()
    {
        if (target == null) return;
        var own = Transform.Position;
        var goal = target.Position;
        _destinationPosition = new Vector3(FollowX ? goal.X : own.X, FollowY ? goal.Y : own.Y, FollowZ ? goal.Z : own.Z);
        if (lerpTime > 0f)
        {
            var t = unscaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
            Transform.Position = Vector3.Lerp(own, _destinationPosition, Math.Clamp(t / lerpTime, 0f, 1f));
        }
        else Transform.Position = _destinationPosition;
    }
}
