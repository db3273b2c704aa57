using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.Physics.Ropes;

/// <summary>
/// Shows the rope on the same object through a <see cref="StripRenderer"/> there (added when missing): each
/// frame, after the updates, and whenever the rope is rebuilt, the strip's points become the rope's particles. The strip has its own material,
/// so fading one rope (<see cref="Alpha"/>) fades no other.
/// </summary>
public sealed class RopeRenderer : Behaviour, IFadeTarget
{
    RopeComponent? _rope;
    StripRenderer? _strip;
    readonly List<Vector3> _particles = new();
    Vector2[] _points = new Vector2[32];

    /// <summary>The strip that draws the rope.</summary>
    public StripRenderer Strip => _strip ??= GetComponent<StripRenderer>() ?? GameObject.AddComponent<StripRenderer>();

    /// <summary>Tint of the strip.</summary>
    public Color Color { get => Strip.Color; set => Strip.Color = value; }

    /// <summary>Strip width in world units.</summary>
    public float Width { get => Strip.Width; set => Strip.Width = MathF.Max(0f, value); }

    /// <summary>Alpha of the rope's own material, 0..1.</summary>
    public float Alpha { get => Strip.Material.Alpha; set => Strip.Material.Alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>The rope's particles in world space, into <paramref name="points"/> (cleared first).</summary>
    public void GetPoints(List<Vector3> points)
    {
        _rope ??= GetComponent<RopeComponent>();
        if (_rope != null) _rope.GetWorldPoints(points);
        else points.Clear();
    }

    /// <inheritdoc />
    protected override void Awake() => _ = Strip;

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    /// <summary>Lays the strip on the rope's particles now (each frame after the updates, and when the rope is rebuilt).</summary>
    internal void Refresh()
    {
        GetPoints(_particles);
        if (_points.Length < _particles.Count) _points = new Vector2[Math.Max(_particles.Count, _points.Length * 2)];
        for (int i = 0; i < _particles.Count; i++) _points[i] = new Vector2(_particles[i].X, _particles[i].Y);
        Strip.SetPoints(_points.AsSpan(0, _particles.Count));
    }
}
