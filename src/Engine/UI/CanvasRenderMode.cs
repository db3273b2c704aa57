namespace Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in screen pixels on behalf of a camera (the camera reference is kept for callers).</summary>
    ScreenSpaceCamera,
}
