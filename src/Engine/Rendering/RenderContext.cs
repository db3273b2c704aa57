using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a renderer needs to draw itself: the draw list and the camera's world-to-screen mapping.</summary>
public sealed class RenderContext
{
    private Vector2[] _points = new Vector2[256];
    private ScreenInfo _screen = new();
    private Vector2 _center;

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
    }

    /// <summary>A world point in screen pixels.</summary>
    public Vector2 ToScreen(Vector3 world) => Camera.WorldToScreen(new Vector2(world.X, world.Y), _center, PixelsPerUnit, _screen);

    /// <summary>A world point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 world) => Camera.WorldToScreen(world, _center, PixelsPerUnit, _screen);

    /// <summary>A reusable buffer of at least <paramref name="count"/> points for building strips.</summary>
    public Span<Vector2> Points(int count)
    {
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points.AsSpan(0, count);
    }
}
