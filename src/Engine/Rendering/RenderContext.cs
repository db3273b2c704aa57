using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a renderer needs to draw itself: the draw list and the camera's world-to-screen mapping.</summary>
public sealed class RenderContext
{
    private Vector2[] _points = new Vector2[256];
    private ScreenInfo _screen = new();
    private Vector2 _center;
    private bool _perspective;
    private PerspectiveView _view;
    private float _planeZ;

    /// <summary>The frame's draw list.</summary>
    public DrawList DrawList { get; private set; } = new();

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>The camera drawing.</summary>
    public Camera? Camera { get; private set; }

    internal void Begin(DrawList drawList, Camera camera, ScreenInfo screen)
    {
        DrawList = drawList;
        Camera = camera;
        _screen = screen;
        _center = camera.Center;
        PixelsPerUnit = camera.PixelsPerUnit;
        _perspective = !camera.Orthographic;
        if (_perspective) _view = camera.View();
    }

    /// <summary>
    /// Perspective: sizes given in world units (strip widths, text) are drawn as they look at the depth of
    /// <paramref name="renderer"/>'s object, and flat points (strips, lines) lie at that object's z. False when that object is behind the near plane (nothing is drawn).
    /// </summary>
    internal bool Prepare(Renderer renderer)
    {
        if (!_perspective) return true;
        var position = renderer.Transform.Position;
        _planeZ = position.Z;
        var depth = Vector3.Dot(position - _view.Position, _view.Forward);
        if (depth < _view.Near) return false;
        PixelsPerUnit = _view.Focal / depth;
        return true;
    }

    /// <summary>A world point in screen pixels.</summary>
    public Vector2 ToScreen(Vector3 world) => _perspective ? Camera.Project(world, _view, _screen) : Camera.WorldToScreen(new Vector2(world.X, world.Y), _center, PixelsPerUnit, _screen);

    /// <summary>A world point in screen pixels; perspective views place it at the depth of the renderer's object.</summary>
    public Vector2 ToScreen(Vector2 world) => _perspective ? Camera.Project(new Vector3(world, _planeZ), _view, _screen) : Camera.WorldToScreen(world, _center, PixelsPerUnit, _screen);

    /// <summary>A reusable buffer of at least <paramref name="count"/> points for building strips.</summary>
    public Span<Vector2> Points(int count)
    {
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points.AsSpan(0, count);
    }
}
