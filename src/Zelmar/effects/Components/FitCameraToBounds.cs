using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Components;

/// <summary>
/// Frames a <see cref="BoundsHelper"/>'s box with the perspective camera on this object when first started:
/// either widens the field of view for the screen's aspect, or backs the camera off along its forward axis
/// until the box fits.
/// </summary>
public sealed class FitCameraToBounds : Behaviour
{
    /// <summary>The box to frame.</summary>
    public BoundsHelper? Bounds;

    [Authored] private float _distance;
    [Authored] private float _defaultFov = 60f;
    [Authored] private float _aspect;
    private Camera? _camera;

    /// <inheritdoc />
    protected override void Awake() => _camera = GetComponent<Camera>();

    /// <inheritdoc />
    protected override void Start() => FitToBounds();

    /// <summary>Sets the field of view, and without an aspect the camera's place, from the box.</summary>
    public void FitToBounds()
    {
        if (Bounds == null || _camera == null) return;
        var box = Bounds.aabb;
        if (_distance <= 0f) _distance = System.Numerics.Vector3.Distance(_camera.Transform.Position, box.Center);
        if (_aspect > 0f)
        {
            _camera.FieldOfView = _defaultFov * _aspect / (_camera.PixelWidth / (float)Math.Max(1, _camera.PixelHeight));
            return;
        }
        _camera.FieldOfView = _defaultFov;
        var size = box.Size;
        var m = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var halfFov = _camera.FieldOfView * MathF.PI / 360f;
        _camera.Transform.Position = -(m * 0.5f + m * _distance / (2f * MathF.Tan(halfFov))) * _camera.Transform.Forward;
    }
}
