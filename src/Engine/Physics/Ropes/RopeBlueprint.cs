using System.Collections;
using System.Numerics;

namespace Engine.Physics.Ropes;

/// <summary>
/// Describes a rope by control points joined by cubic curves; generating it lays particles along the curve
/// at the spacing that thickness and resolution give, plus a pool of spare particles for lengthening.
/// </summary>
public sealed class RopeBlueprint
{
    /// <summary>Curve samples per control segment used to measure arc length.</summary>
    public const int SamplesPerSegment = 32;

    readonly List<RopeControlPoint> _points = new();
    readonly List<Vector2> _positions = new();
    readonly List<float> _masses = new();
    readonly List<float> _restLengths = new();
    readonly List<int> _groupParticles = new();

    /// <summary>Particle density: 1 lays particles touching, smaller values lay fewer.</summary>
    public float Resolution { get; set; } = 1f;
    /// <summary>Rope radius.</summary>
    public float Thickness { get; set; } = 0.1f;
    /// <summary>Spare particles kept for lengthening.</summary>
    public int PooledParticles { get; set; } = 100;
    /// <summary>True once generation has finished.</summary>
    public bool IsGenerated { get; private set; }

    /// <summary>The control points, in order.</summary>
    public IReadOnlyList<RopeControlPoint> ControlPoints => _points;
    /// <summary>Nominal rest distance between neighbouring particles.</summary>
    public float ParticleSpacing => 2f * MathF.Max(Thickness, 1e-4f) / Math.Clamp(Resolution, 0.01f, 10f);

    internal List<Vector2> Positions => _positions;
    internal List<float> Masses => _masses;
    internal List<float> RestLengths => _restLengths;
    internal List<int> GroupParticles => _groupParticles;

    /// <summary>Removes every control point and the generated particles.</summary>
    public void ClearPath()
    {
        _points.Clear();
        IsGenerated = false;
    }

    /// <summary>Appends a control point; it becomes the next particle group.</summary>
    public void AddControlPoint(RopeControlPoint point)
    {
        _points.Add(point);
        IsGenerated = false;
    }

    /// <summary>Generates the particles at once.</summary>
    public void Generate()
    {
        var routine = GenerateRoutine();
        while (routine.MoveNext()) { }
    }

    /// <summary>Generates the particles one control segment per step, so a routine can spread it over frames.</summary>
    public IEnumerator GenerateRoutine()
    {
        IsGenerated = false;
        _positions.Clear();
        _masses.Clear();
        _restLengths.Clear();
        _groupParticles.Clear();
        if (_points.Count == 0) { IsGenerated = true; yield break; }

        float spacing = ParticleSpacing;
        AddParticle(_points[0].Position, _points[0].Mass);
        _groupParticles.Add(0);
        for (int seg = 0; seg + 1 < _points.Count; seg++)
        {
            GenerateSegment(_points[seg], _points[seg + 1], spacing);
            yield return null;
        }
        IsGenerated = true;
    }

    void GenerateSegment(in RopeControlPoint a, in RopeControlPoint b, float spacing)
    {
        Span<float> arc = stackalloc float[SamplesPerSegment + 1];
        Vector2 p0 = a.Position, p1 = a.Position + a.OutTangent, p2 = b.Position + b.InTangent, p3 = b.Position;
        arc[0] = 0f;
        Vector2 previous = p0;
        for (int s = 1; s <= SamplesPerSegment; s++)
        {
            Vector2 q = Bezier(p0, p1, p2, p3, s / (float)SamplesPerSegment);
            arc[s] = arc[s - 1] + Vector2.Distance(previous, q);
            previous = q;
        }
        float length = arc[SamplesPerSegment];
        int segments = Math.Max(1, (int)MathF.Ceiling(length / spacing - 1e-4f));
        float rest = length / segments;
        bool straight = a.OutTangent == Vector2.Zero && b.InTangent == Vector2.Zero;
        for (int k = 1; k <= segments; k++)
        {
            float f = k / (float)segments;
            Vector2 position = k == segments ? p3
                : straight ? Vector2.Lerp(p0, p3, f)
                : Bezier(p0, p1, p2, p3, ParameterAt(arc, rest * k));
            AddParticle(position, a.Mass + (b.Mass - a.Mass) * f);
            // The rope starts exactly at rest: each segment's rest length is the distance as laid.
            _restLengths.Add(Vector2.Distance(_positions[^2], position));
        }
        _groupParticles.Add(_positions.Count - 1);
    }

    void AddParticle(Vector2 position, float mass)
    {
        _positions.Add(position);
        _masses.Add(mass);
    }

    static float ParameterAt(ReadOnlySpan<float> arc, float distance)
    {
        for (int s = 1; s < arc.Length; s++)
        {
            if (arc[s] >= distance)
            {
                float span = arc[s] - arc[s - 1];
                float f = span > 1e-9f ? (distance - arc[s - 1]) / span : 0f;
                return (s - 1 + f) / (arc.Length - 1);
            }
        }
        return 1f;
    }

    static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
