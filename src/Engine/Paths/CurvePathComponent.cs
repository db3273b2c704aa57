using System.Numerics;
using Engine.Content;

namespace Engine.Paths;

/// <summary>A curve path on an object, authored by its points (in the object's local space) and kind.</summary>
public sealed class CurvePathComponent : Behaviour
{
    [Authored] Vector3[] _points = Array.Empty<Vector3>();
    [Authored] CurveKind _kind = CurveKind.Polyline;
    [Authored] bool _closed;
    CurvePath? _path;
    Matrix4x4 _builtFor;

    /// <summary>The points in local space; setting them re-measures the path.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector3>(); _path = null; }
    }

    /// <summary>Straight or smooth.</summary>
    public CurveKind Kind { get => _kind; set { _kind = value; _path = null; } }

    /// <summary>True when the path joins back to its first point.</summary>
    public bool Closed { get => _closed; set { _closed = value; _path = null; } }

    /// <summary>The path in world space (rebuilt when the points or the object's placement changed).</summary>
    public CurvePath Path
    {
        get
        {
            var toWorld = Transform.LocalToWorld;
            if (_path != null && toWorld == _builtFor) return _path;
            var world = new Vector3[_points.Length];
            for (int i = 0; i < world.Length; i++) world[i] = Vector3.Transform(_points[i], toWorld);
            _path = new CurvePath(world, _kind, _closed);
            _builtFor = toWorld;
            return _path;
        }
    }

    /// <summary>Arc length in world units.</summary>
    public float Length => Path.Length;

    /// <summary>The world point at a distance along the path (wrapping past the end).</summary>
    public Vector3 GetPointAtDistance(float distance) => Path.GetPointAtDistance(distance);

    /// <summary>The point of the path closest to a world position.</summary>
    public Vector3 GetClosestPoint(Vector3 position) => Path.GetClosestPoint(position);
}
