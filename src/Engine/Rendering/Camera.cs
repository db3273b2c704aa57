using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z at the world's xy plane from its transform's position
/// (rotation is ignored). <see cref="OrthographicSize"/> is half the visible height in world units;
/// the visible width follows the screen's aspect. The main camera is the first active, enabled
/// camera in hierarchy order (active scene, then persistent objects).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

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

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => CurrentScreen.Height / (2f * MathF.Max(OrthographicSize, 1e-4f));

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

    /// <summary>A world point in screen pixels (origin bottom left, y up).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y), Center, PixelsPerUnit, CurrentScreen);

    /// <summary>A screen point (pixels, origin bottom left) on the world's z = 0 plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var s = CurrentScreen;
        var c = Center;
        return new Vector3(c.X + (screen.X - s.Width / 2f) / ppu, c.Y + (screen.Y - s.Height / 2f) / ppu, 0f);
    }

    /// <summary>The ray through a screen point: it starts on the camera's plane and points along +z into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var p = ScreenToWorldPoint(screen);
        return new Ray(new Vector3(p.X, p.Y, Transform.Position.Z), Vector3.UnitZ);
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
