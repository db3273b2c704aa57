using System.Numerics;
using Engine.Content;
using Engine.Tweens;

namespace Engine.Physics.Ropes;

/// <summary>
/// How a rope on the same object looks: colour, width and its own alpha (a fade of one rope fades no other).
/// <see cref="RopeDrawing"/> draws it as a strip through the rope's particles (<see cref="GetPoints"/>).
/// </summary>
public sealed class RopeRenderer : Behaviour, IFadeTarget
{
    [Authored] Vector4 _color = new(0.36f, 0.26f, 0.16f, 1f);
    [Authored] float _width = 0.2f;
    RopeComponent? _rope;

    /// <summary>Colour as RGBA 0..1; alpha is the fade.</summary>
    public Vector4 Color { get => _color; set => _color = value; }

    /// <summary>Strip width in world units.</summary>
    public float Width { get => _width; set => _width = MathF.Max(0f, value); }

    /// <inheritdoc />
    public float Alpha { get => _color.W; set => _color.W = Math.Clamp(value, 0f, 1f); }

    /// <inheritdoc />
    protected override void OnEnable() => RopeDrawing.For(World.Current).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RopeDrawing.For(World.Current).Remove(this);

    /// <summary>Centre line of the strip in world space, into <paramref name="points"/> (cleared first).</summary>
    public void GetPoints(List<Vector3> points)
    {
        _rope ??= GetComponent<RopeComponent>();
        if (_rope != null) _rope.GetWorldPoints(points);
        else points.Clear();
    }
}
