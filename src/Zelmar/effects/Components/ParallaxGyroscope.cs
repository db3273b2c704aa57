using System.Numerics;
using Engine;
using Engine.Content;

namespace Zelmar.Components;

/// <summary>
/// Drifts its object against the device's tilt: the change in acceleration since the start, clamped to the
/// limits and scaled, moves a goal away from the starting position, and the object eases toward the goal
/// (in real time) while it is further than <c>_minAcceleration</c> from it.
/// </summary>
public sealed class ParallaxGyroscope : Behaviour
{
    [Authored] private float _speed = 0.5f;
    [Authored] private float _multyplierX = 1f;
    [Authored] private float _multyplierY = 1f;
    [Authored] private float _limitX = 0.25f;
    [Authored] private float _limitY = 0.25f;
    [Authored] private float _minAcceleration = 0.1f;

    /// <summary>Where the object was when first started.</summary>
    public Vector3 startPosition;

    /// <summary>The acceleration when first started.</summary>
    public Vector3 startAcceleration;

    /// <inheritdoc />
    protected override void Start()
    {
        startPosition = Transform.Position;
        startAcceleration = Input.Acceleration;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var d = Input.Acceleration - startAcceleration;
        var goal = new Vector3(
            startPosition.X - Math.Clamp(d.X, -MathF.Abs(_limitX), MathF.Abs(_limitX)) * _multyplierX,
            startPosition.Y - Math.Clamp(d.Y, -MathF.Abs(_limitY), MathF.Abs(_limitY)) * _multyplierY,
            startPosition.Z);
        var position = Transform.Position;
        if (Vector3.Distance(position, goal) > _minAcceleration)
            Transform.Position = position + (goal - position) * _speed * Time.UnscaledDeltaTime;
    }
}
