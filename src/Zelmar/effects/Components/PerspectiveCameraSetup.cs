using System.Numerics;
using Engine;
using Engine.Content;

namespace Zelmar.Components;

/// <summary>
/// Each frame after the others, while it has a look target: puts its object at <c>_shiftPos</c> and either
/// tilts it by <c>_xAngle</c> about x (locked) or turns it to look at the target, remembering the tilt that gave.
/// </summary>
public sealed class PerspectiveCameraSetup : Behaviour
{
    [Authored] private float _xAngle;
    [Authored] private Transform? _lookTarget;
    [Authored] private bool _lockLookAt;
    [Authored] private Vector3 _shiftPos;
    [Authored] private Vector3 _upAxis = new(0, 0, 1);

    /// <summary>The tilt about x in degrees (read back after looking at the target).</summary>
    public float XAngle { get => _xAngle; set => _xAngle = value; }

    /// <summary>What the camera looks at; nothing happens without it.</summary>
    public Transform? LookTarget { get => _lookTarget; set => _lookTarget = value; }

    /// <summary>Keep the tilt instead of looking at the target.</summary>
    public bool LockLookAt { get => _lockLookAt; set => _lockLookAt = value; }

    /// <summary>Where the camera stands.</summary>
    public Vector3 ShiftPos { get => _shiftPos; set => _shiftPos = value; }

    /// <summary>The up direction used when looking at the target.</summary>
    public Vector3 UpAxis { get => _upAxis; set => _upAxis = value; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_lookTarget == null) return;
        Transform.Position = _shiftPos;
        if (_lockLookAt)
        {
            Transform.WorldEulerAngles = new Vector3(_xAngle, 0f, 0f);
            return;
        }
        Transform.LookAt(_lookTarget.Position, _upAxis);
        _xAngle = Transform.WorldEulerAngles.X;
    }
}
