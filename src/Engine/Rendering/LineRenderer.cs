using System.Numerics;

namespace Engine.Rendering;

/// <summary>A straight-segment polyline of a fixed width through its positions.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>The points, in world space or (when <see cref="UseWorldSpace"/> is off) in the object's space.</summary>
    public List<Vector3> Positions = [];

    /// <summary>Width in world units.</summary>
    public float Width = 0.1f;

    /// <summary>Positions are world points; off: they move with the transform.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <inheritdoc />
    public override bool IsEmpty => Positions.Count < 2 || base.IsEmpty;

    /// <summary>Replaces the positions.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Positions.Clear();
        foreach (var p in positions) Positions.Add(p);
    }

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            if (Positions.Count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < Positions.Count; i++)
            {
                var p = WorldPoint(i);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var half = new Vector2(Width / 2f);
            return Rect.FromMinMax(min - half, max + half);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        var count = Positions.Count + (Loop && Positions.Count > 2 ? 1 : 0);
        var points = context.Points(count);
        for (var i = 0; i < count; i++) points[i] = context.ToScreen(WorldPoint(i % Positions.Count));
        context.DrawList.Strip(points, Width * context.PixelsPerUnit, FinalColor);
    }

    private Vector2 WorldPoint(int index)
    {
        var p = UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);
        return new Vector2(p.X, p.Y);
    }
}
