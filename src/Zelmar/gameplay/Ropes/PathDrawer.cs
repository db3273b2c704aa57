using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Paths;
using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>Draws a rail's path as a line of evenly spaced points and answers the closest point on it.</summary>
public class PathDrawer : Behaviour
{
    /// <summary>Slack when counting spacings, so a length that is a whole number of spacings is not cut short by rounding.</summary>
    const float CountTolerance = 1e-4f;

    [Authored] float _pathSpacing = 1f;
    [Authored] float _order = 0f;
    CurvePathComponent? _path;
    LineRenderer? _lineRenderer;
    readonly List<Vector3> _points = new();

    /// <summary>The drawn line's points (what the line renderer on this object shows).</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Distance between drawn points, 0.1..1.</summary>
    public float PathSpacing
    {
        get => _pathSpacing;
        set { _pathSpacing = Math.Clamp(value, 0.1f, 1f); if (_path != null) DrawPath(); }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _path = GetComponent<CurvePathComponent>();
        _lineRenderer = GetComponent<LineRenderer>();
    }

    /// <inheritdoc />
    protected override void Start() => DrawPath();

    /// <summary>The closest point of the path to <paramref name="position"/>, without its depth.</summary>
    public Vector2 GetPoint(Vector3 position)
    {
        _path ??= GetComponent<CurvePathComponent>();
        if (_path == null) return new Vector2(position.X, position.Y);
        Vector3 p = _path.GetClosestPoint(position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Lays one point per spacing along the path (distances past the end wrap), at depth <c>_order</c>.</summary>
    public void DrawPath()
    {
        _points.Clear();
        _path ??= GetComponent<CurvePathComponent>();
        if (_path == null) return;
        float spacing = Math.Clamp(_pathSpacing, 0.1f, 1f);
        int count = (int)MathF.Floor(_path.Length / spacing + CountTolerance);
        for (int i = 0; i < count; i++)
        {
            Vector3 p = _path.GetPointAtDistance(i * spacing);
            _points.Add(new Vector3(p.X, p.Y, _order));
        }
        if (_lineRenderer != null)
        {
            _lineRenderer.UseWorldSpace = true;
            _lineRenderer.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points));
        }
    }
}
