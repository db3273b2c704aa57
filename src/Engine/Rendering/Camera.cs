using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A camera. Orthographic (the default) it looks along +z at the world's xy plane from its transform's
/// position, rotation ignored, and <see cref="OrthographicSize"/> is half the visible height in world
/// units. Perspective it looks along its own forward axis (+z of its rotation) from its position with
/// <see cref="FieldOfView"/> degrees of vertical view. The visible width follows the screen's aspect.
/// The main camera is the first active, enabled camera in hierarchy order (active scene, then persistent objects).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>True for an orthographic view; false for a perspective one.</summary>
    public bool Orthographic = true;

    /// <summary>Vertical field of view of a perspective view, in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Nearest distance along the view that a perspective camera draws.</summary>
    public float NearClipPlane = 0.3f;

    /// <summary>Colour the view is cleared to.</summary>
    public Color BackgroundColor = Color.Hex("#F6CDB4");

    /// <summary>Optional picture stretched over the whole view behind everything (a gradient, a vignette).</summary>
    public Sprite? Background;

    private static World? _cachedWorld;
    private static Camera? _cachedMain;
    private static int _cachedFrame = -1;

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null) return null;
            if (ReferenceEquals(_cachedWorld, world) && _cachedFrame == world.Time.FrameCount && _cachedMain is not null && _cachedMain.IsActiveAndEnabled && !_cachedMain.IsBeingDestroyed)
                return _cachedMain;
            _cachedWorld = world;
            _cachedFrame = world.Time.FrameCount;
            _cachedMain = FindFirst(world.Scenes.ActiveScene) ?? FindFirst(world.Scenes.PersistentScene);
            return _cachedMain;
        }
    }

    /// <summary>The screen this camera draws to (the current world's).</summary>
    public static ScreenInfo CurrentScreen => World.Current.Screen;

    /// <summary>Screen pixels per world unit (perspective: at one unit of depth).</summary>
    public float PixelsPerUnit => Orthographic ? CurrentScreen.Height / (2f * MathF.Max(OrthographicSize, 1e-4f)) : FocalPixels;

    /// <summary>Width of the view in pixels.</summary>
    public int PixelWidth => CurrentScreen.Width;

    /// <summary>Height of the view in pixels.</summary>
    public int PixelHeight => CurrentScreen.Height;

    // Pixels from the centre of the view to a point one unit off the axis at one unit of depth.
    private float FocalPixels => CurrentScreen.Height / 2f / MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);

    /// <summary>Depth of a world point along a perspective camera's view (orthographic: along +z from the camera).</summary>
    public float DepthOf(Vector3 world) => Orthographic ? world.Z - Transform.Position.Z : Vector3.Dot(world - Transform.Position, Transform.Forward);

    /// <summary>Width over height of the view.</summary>
    public float Aspect => CurrentScreen.Width / (float)Math.Max(1, CurrentScreen.Height);

    /// <summary>The visible part of the world (xy plane).</summary>
    public Rect ViewRect
    {
        get
        {
            var size = new Vector2(OrthographicSize * 2f * Aspect, OrthographicSize * 2f);
            var center = Center;
            return new Rect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
        }
    }

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>A world point in screen pixels (origin bottom left, y up); perspective points closer than the near plane are held at it.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) =>
        Orthographic ? WorldToScreen(new Vector2(world.X, world.Y), Center, PixelsPerUnit, CurrentScreen) : Project(world, View(), CurrentScreen);

    /// <summary>A screen point (pixels, origin bottom left) on the world's z = 0 plane (perspective: where its ray meets that plane, or at the near plane when it never does).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        if (!Orthographic)
        {
            var ray = ScreenPointToRay(screen);
            var t = MathF.Abs(ray.Direction.Z) < 1e-6f ? float.NaN : -ray.Origin.Z / ray.Direction.Z;
            return ray.GetPoint(t >= 0f ? t : NearClipPlane);
        }
        var ppu = PixelsPerUnit;
        var s = CurrentScreen;
        var c = Center;
        return new Vector3(c.X + (screen.X - s.Width / 2f) / ppu, c.Y + (screen.Y - s.Height / 2f) / ppu, 0f);
    }

    /// <summary>The ray through a screen point: orthographic it starts on the camera's plane and points along +z; perspective it starts at the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (!Orthographic)
        {
            var s = CurrentScreen;
            var f = FocalPixels;
            var t = Transform;
            var d = t.Right * ((screen.X - s.Width / 2f) / f) + t.Up * ((screen.Y - s.Height / 2f) / f) + t.Forward;
            return new Ray(t.Position, Vector3.Normalize(d));
        }
        var p = ScreenToWorldPoint(screen);
        return new Ray(new Vector3(p.X, p.Y, Transform.Position.Z), Vector3.UnitZ);
    }

    /// <summary>The perspective view of this camera as it stands (position, axes, focal length).</summary>
    internal PerspectiveView View()
    {
        var t = Transform;
        return new PerspectiveView(t.Position, t.Right, t.Up, t.Forward, FocalPixels, MathF.Max(NearClipPlane, 1e-3f));
    }

    internal static Vector2 Project(Vector3 world, in PerspectiveView view, ScreenInfo screen)
    {
        var v = world - view.Position;
        var depth = MathF.Max(Vector3.Dot(v, view.Forward), view.Near);
        var scale = view.Focal / depth;
        return new Vector2(screen.Width / 2f + Vector3.Dot(v, view.Right) * scale, screen.Height / 2f + Vector3.Dot(v, view.Up) * scale);
    }

    internal static Vector2 WorldToScreen(Vector2 world, Vector2 center, float ppu, ScreenInfo screen) =>
        new((world.X - center.X) * ppu + screen.Width / 2f, (world.Y - center.Y) * ppu + screen.Height / 2f);

    private static Camera? FindFirst(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindFirst(roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    private static Camera? FindFirst(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsBeingDestroyed) return null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Camera { Enabled: true, IsBeingDestroyed: false } c) return c;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindFirst(t.GetChild(i).GameObject);
            if (found is not null) return found;
        }
        return null;
    }
}
