using Engine;
using Engine.Rendering;

namespace Zelmar.Components;

/// <summary>
/// Sizes an orthographic camera once, when first started, so a target picture of TargetWidth × TargetHeight
/// pixels fits the screen: by its height when the screen is at least as wide as the target, otherwise by
/// its width (PixelsPerUnit shrinks and stays so). Later window resizes are not followed.
/// </summary>
public sealed class ScreenAdjust : Behaviour
{
    /// <summary>Width of the target picture in pixels.</summary>
    public float TargetWidth = 1920f;

    /// <summary>Height of the target picture in pixels.</summary>
    public float TargetHeight = 1080f;

    /// <summary>Pixels of the target picture per world unit.</summary>
    public float PixelsPerUnit = 100f;

    /// <summary>The camera adjusted (the one on this object unless set).</summary>
    public Camera? currentCamera;

    /// <inheritdoc />
    protected override void Start()
    {
        currentCamera ??= GetComponent<Camera>();
        if (currentCamera == null || !currentCamera.Orthographic || TargetHeight <= 0f || PixelsPerUnit <= 0f || Screen.Height <= 0) return;
        var targetAspect = TargetWidth / TargetHeight;
        var screenAspect = Screen.Width / (float)Screen.Height;
        if (targetAspect > screenAspect) PixelsPerUnit /= targetAspect / screenAspect;
        currentCamera.OrthographicSize = TargetHeight / PixelsPerUnit * 0.5f;
    }
}
