namespace Engine.UI;

/// <summary>How a canvas scaler chooses its scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor.</summary>
    ConstantPixelSize,

    /// <summary>Scales a reference resolution to the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
