using System.Numerics;

namespace Engine.Paths;

/// <summary>
/// A path through points, straight or smooth, open or closed, measured by arc length: its length, the point
/// at a distance along it (distances past either end wrap around) and the closest point to a position.
/// A smooth path is sampled into <see cref="SamplesPerSegment"/> straight pieces per span.
/// </summary>
public sealed class CurvePath
{
    /// <summary>Straight pieces per span of a smooth path.</summary>
    public const int SamplesPerSegment = 16;

    readonly List<Vector3> _points = new();
    readonly List<Vector3> _samples = new();
    readonly List<float> _distances = new();

    /// <summary>A path through the given points.</summary>
    public CurvePath(IEnumerable<Vector3> points, CurveKind kind = CurveKind.Polyline, bool closed = false)
    {
        Kind = kind;
        Closed = closed;
        SetPoints(points);
    }

    /// <summary>Straight or smooth.</summary>
    public CurveKind Kind { get; private set; }
    /// <summary>True when the last point joins back to the first.</summary>
    public bool Closed { get; private set; }
    /// <summary>The points the path passes through.</summary>
    public IReadOnlyList<Vector3> Points => _points;
    /// <summary>Arc length of the whole path.</summary>
    public float Length => _distances.Count > 0 ? _distances[^1] : 0f;

    /// <summary>Replaces the points and re-measures the path.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        Rebuild();
    }

    /// <summary>Changes the kind and closure and re-measures the path.</summary>
    public void SetShape(CurveKind kind, bool closed)
    {
        Kind = kind;
        Closed = closed;
        Rebuild();
    }

    /// <summary>The point at a distance along the path; distances past the end (or before the start) wrap around.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (_samples.Count == 0) return Vector3.Zero;
        float length = Length;
        if (length <= 0f) return _samples[0];
        distance %= length;
        if (distance < 0f) distance += length;
        int hi = _distances.BinarySearch(distance);
        if (hi >= 0) return _samples[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = _distances[hi] - _distances[lo];
        float t = span > 0f ? (distance - _distances[lo]) / span : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], t);
    }

    /// <summary>The point of the path closest to a position.</summary>
    public Vector3 GetClosestPoint(Vector3 position)
    {
        FindClosest(position, out Vector3 point, out _);
        return point;
    }

    /// <summary>Distance along the path of the point closest to a position.</summary>
    public float GetClosestDistance(Vector3 position)
    {
        FindClosest(position, out _, out float distance);
        return distance;
    }

    void FindClosest(Vector3 position, out Vector3 point, out float distance)
    {
        point = _samples.Count > 0 ? _samples[0] : Vector3.Zero;
        distance = 0f;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < _samples.Count; i++)
        {
            Vector3 a = _samples[i], ab = _samples[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d < best)
            {
                best = d;
                point = a + ab * t;
                distance = _distances[i] + t * (_distances[i + 1] - _distances[i]);
            }
        }
    }

    void Rebuild()
    {
        _samples.Clear();
        _distances.Clear();
        int n = _points.Count;
        if (n == 0) return;
        int spans = Closed ? n : n - 1;
        _samples.Add(_points[0]);
        for (int s = 0; s < spans; s++)
        {
            Vector3 p1 = _points[s], p2 = _points[(s + 1) % n];
            if (Kind == CurveKind.Polyline)
            {
                _samples.Add(p2);
                continue;
            }
            Vector3 p0 = At(s - 1, p1, p2), p3 = At(s + 2, p2, p1);
            for (int k = 1; k <= SamplesPerSegment; k++)
                _samples.Add(CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment));
        }
        _distances.Add(0f);
        for (int i = 1; i < _samples.Count; i++)
            _distances.Add(_distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]));
    }

    // Neighbour point for a span's tangent; an open path mirrors its end points.
    Vector3 At(int index, Vector3 near, Vector3 far)
    {
        int n = _points.Count;
        if (Closed) return _points[((index % n) + n) % n];
        if (index >= 0 && index < n) return _points[index];
        return near + (near - far);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
