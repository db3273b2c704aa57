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
    [Authored] int _smoothing = 4;
    RopeComponent? _rope;
    readonly List<Vector3> _particles = new();

    /// <summary>Colour as RGBA 0..1; alpha is the fade.</summary>
    public Vector4 Color { get => _color; set => _color = value; }

    /// <summary>Strip width in world units.</summary>
    public float Width { get => _width; set => _width = MathF.Max(0f, value); }

    /// <summary>Strip points per rope segment (1 draws straight between particles).</summary>
    public int Smoothing { get => _smoothing; set => _smoothing = Math.Clamp(value, 1, 16); }

    /// <inheritdoc />
    public float Alpha { get => _color.W; set => _color.W = Math.Clamp(value, 0f, 1f); }

    /// <inheritdoc />
    protected override void OnEnable() => RopeDrawing.For(World.Current).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RopeDrawing.For(World.Current).Remove(this);

    /// <summary>Centre line of the strip in world space, a smooth curve through the particles, into <paramref name="points"/> (cleared first).</summary>
    public void GetPoints(List<Vector3> points)
    {
        points.Clear();
        _rope ??= GetComponent<RopeComponent>();
        if (_rope == null) return;
        _rope.GetWorldPoints(_particles);
        int n = _particles.Count;
        int steps = Math.Clamp(_smoothing, 1, 16);
        if (n < 3 || steps == 1)
        {
            points.AddRange(_particles);
            return;
        }
        for (int i = 0; i + 1 < n; i++)
        {
            Vector3 p1 = _particles[i], p2 = _particles[i + 1];
            Vector3 p0 = i > 0 ? _particles[i - 1] : 2f * p1 - p2;
            Vector3 p3 = i + 2 < n ? _particles[i + 2] : 2f * p2 - p1;
            for (int k = 0; k < steps; k++) points.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        points.Add(_particles[n - 1]);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
