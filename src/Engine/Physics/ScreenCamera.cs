using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The camera that picking and touch controllers use when none is given: one set here, else the world's main
/// <see cref="Camera"/> seen through <see cref="CameraScreenView"/>.
/// </summary>
public static class ScreenCamera
{
    static IScreenCamera? _override;
    static CameraScreenView? _view;

    /// <summary>The camera in use, or null when there is none.</summary>
    public static IScreenCamera? Main
    {
        get
        {
            if (_override != null) return _override;
            var camera = Camera.Main;
            if (camera is null) return null;
            if (_view == null || !ReferenceEquals(_view.Camera, camera)) _view = new CameraScreenView(camera);
            return _view;
        }
        set => _override = value;
    }
}
