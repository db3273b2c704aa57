using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Events;
using Engine.Routines;
using Zelmar.Core.Games.Spoolwick.Base;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>
/// A roller: while held it turns and winds its rope in (positive turn angle) or lets it out (negative),
/// one step every second frame, within the rope's limits. Presses come from the event system.
/// </summary>
public class RopeRollerController : BaseMechanicActor, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Raised when winding begins.</summary>
    public event Action? OnStartRolling;
    /// <summary>Raised when winding ends (released or at a limit).</summary>
    public event Action? OnStopRolling;

    [Authored] float _rotationAngle = 15f;
    bool _isDown;
    RoutineHandle? _winding;

    /// <summary>True while the roller is held.</summary>
    public bool IsDown => _isDown;
    /// <summary>True while a winding routine runs.</summary>
    public bool IsWinding => _winding != null && _winding.IsRunning;
    /// <summary>Turn per step in degrees: positive winds in, negative lets out.</summary>
    public float RotationAngle => _rotationAngle;

    /// <inheritdoc />
    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown();

    /// <inheritdoc />
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp();

    /// <summary>Pointer pressed on the roller: winds while held (only once its rope exists).</summary>
    public void OnPointerDown()
    {
        if (!RopeIsCreated) return;
        _isDown = true;
        // A press right after a release finds the last routine still running: it carries on, so only one winds.
        if (IsWinding) return;
        _winding = StartRoutine(WindingRoutine());
    }

    /// <summary>Pointer released: the winding routine notices and ends.</summary>
    public void OnPointerUp()
    {
        if (!RopeIsCreated) return;
        _isDown = false;
    }

    IEnumerator WindingRoutine()
    {
        OnStartRolling?.Invoke();
        int sign = _rotationAngle >= 0f ? 1 : -1;
        while (_isDown)
        {
            yield return null;
            if (sign > 0)
            {
                if (controller!.RestLength > controller.MinLen) controller.Pull();
                else { Stop(); yield break; }
            }
            else
            {
                if (controller!.RestLength < controller.MaxLen) controller.Relax();
                else { Stop(); yield break; }
            }
            Turn();
            yield return null;
        }
        Stop();
    }

    void Stop()
    {
        _winding = null;
        OnStopRolling?.Invoke();
    }

    void Turn()
    {
        if (_rigidBody != null) _rigidBody.Rotation += _rotationAngle;
        else Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotationAngle * MathF.PI / 180f);
    }
}
