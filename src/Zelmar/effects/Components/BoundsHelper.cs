using System.Numerics;
using Engine;
using Engine.Content;

namespace Zelmar.Components;

/// <summary>
/// A box that frames an object for a camera: the object's combined bounds (or just its position) made larger
/// by <c>_size</c> and moved by <c>_centerShift</c>, both applied to the values first seen so a second
/// <see cref="Setup"/> does not grow the box again.
/// </summary>
public sealed class BoundsHelper : Behaviour
{
    [Authored] private bool _autoBounds;
    [Authored] private Vector3 _centerShift;
    [Authored] private Vector3 _size;
    private Vector3? _prevSize;
    private Vector3? _prevCenter;

    /// <summary>The framed box.</summary>
    public Bounds aabb;

    /// <summary>Width of the box.</summary>
    public float Width => MathF.Abs(aabb.Size.X);

    /// <summary>Height of the box.</summary>
    public float Height => MathF.Abs(aabb.Size.Y);

    /// <inheritdoc />
    protected override void Awake() => Setup();

    /// <summary>Works the box out again from the object and the settings.</summary>
    public void Setup()
    {
        var position = Transform.Position;
        if (_autoBounds)
        {
            aabb = CombinedBounds.Of(GameObject);
            aabb.Center = new Vector3(position.X, aabb.Center.Y, position.Z);
        }
        else aabb.Center = position;
        if (_size != Vector3.Zero)
        {
            _prevSize ??= aabb.Size;
            aabb.Size = _prevSize.Value + _size;
        }
        if (_centerShift != Vector3.Zero)
        {
            _prevCenter ??= aabb.Center;
            aabb.Center = _prevCenter.Value + _centerShift;
        }
    }

    /// <summary>Back to the combined bounds: no shift, no extra size, nothing remembered.</summary>
    public void Reset()
    {
        _centerShift = Vector3.Zero;
        _size = Vector3.Zero;
        _prevSize = null;
        _prevCenter = null;
        _autoBounds = true;
    }
}
