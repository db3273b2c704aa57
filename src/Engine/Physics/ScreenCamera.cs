namespace Engine.Physics;

/// <summary>The camera that picking and touch controllers use when none is given (set by the rendering layer).</summary>
public static class ScreenCamera
{
    /// <summary>The main camera, or null when none is registered.</summary>
    public static IScreenCamera? Main { get; set; }
}
