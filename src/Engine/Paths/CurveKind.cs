namespace Engine.Paths;

/// <summary>How a curve path joins its points.</summary>
public enum CurveKind
{
    /// <summary>Straight lines between the points.</summary>
    Polyline = 0,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    Smooth = 1,
}
