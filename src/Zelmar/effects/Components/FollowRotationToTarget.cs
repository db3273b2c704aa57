using System.Numerics;
using Engine;

namespace Zelmar.Components;

/// <summary>
/// Sits on one target and turns toward another's heading about the vertical axis, but only while the two
/// headings are more than <see cref="angleSnap"/> degrees apart (so it settles within that angle).
/// </summary>
public sealed class FollowRotationToTarget : Behaviour
{
    /// <summary>Whose position is copied.</summary>
    public Transform? targetPosition;

    /// <summary>Whose heading is followed.</summary>
    public Transform? targetRotation;

    /// <summary>Headings closer than this, in degrees, are left alone.</summary>
    public float angleSnap = 30f;

    /// <summary>How fast the gap closes, per second.</summary>
    public float speed = 5f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (targetPosition != null) Transform.Position = targetPosition.Position;
        if (targetRotation == null) return;
        var gap = DeltaAngle(Transform.WorldEulerAngles.Y, targetRotation.WorldEulerAngles.Y);
        if (MathF.Abs(gap) <= angleSnap) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, gap * speed * Time.DeltaTime * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
    }

    /// <summary>The shortest signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, in −180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
