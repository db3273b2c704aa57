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
    public float XAngle => _xAngle;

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
