/*
 * Paints a flat view of the physics world in the render phase, and only when the main screen
 * camera is a DemoCamera. Run covers the screen with a background first, since anything drawn
 * earlier would be hidden, then draws the rail paths and the box and circle colliders. Strip reads
 * its points from the shared _world list, so callers clear and refill that list before each call.
 */
using System.Numerics;
using Engine;
using Engine.Paths;
using Engine.Physics;
using Engine.Rendering;
using Zelmar.Core.Games.Spoolwick;

namespace Spoolwick.Demos.Ropes;

/// <summary>Draws the ropes demo's background, rail paths and colliders into the frame's draw list; the ropes draw themselves after.</summary>
public sealed class RopesDemoDrawing : IWorldSystem
{
    const int CircleSegments = 24;
    readonly List<Vector3> _world = new();
    readonly List<Vector2> _screen = new();
    /// <summary>
    /// Looked up on the first render and then kept, so paths created later are not drawn.
    /// </summary>
    List<PathDrawer>? _paths;

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Render || ScreenCamera.Main is not DemoCamera camera) return;
        var draw = world.DrawList;
        draw.Rect(Vector2.Zero, new Vector2(world.Screen.Width, world.Screen.Height), Color.Hex("#EDE6D6"));
        _paths ??= EngineObject.FindObjectsOfType<PathDrawer>();
        foreach (var path in _paths)
        {
            _world.Clear();
            _world.AddRange(path.Points);
            Strip(draw, camera, 0.08f, Color.Hex("#B9A98C"));
        }
        foreach (var collider in PhysicsWorld2D.For(world).Colliders)
        {
            // A collider with no body compares as not dynamic and gets the grey; the piece changes
            // colour when it is released.
            var color = collider.GetComponent<Rigidbody2D>()?.BodyType == BodyKind.Dynamic ? Color.Hex("#D9673B") : Color.Hex("#4A5A6A");
            if (collider is BoxCollider2D box) Box(draw, camera, box, color);
            else if (collider is CircleCollider2D circle) Circle(draw, camera, circle, color);
        }
    }

    void Strip(DrawList draw, DemoCamera camera, float width, Color color)
    {
        _screen.Clear();
        foreach (var p in _world) _screen.Add(camera.ToScreen(p));
        // Width is in world units: 0.08 becomes 7.2 pixels. The span views the list's own storage,
        // so the list must not change during the call.
        draw.Strip(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_screen), width * DemoCamera.PixelsPerUnit, color);
    }

    static void Box(DrawList draw, DemoCamera camera, BoxCollider2D box, Color color)
    {
        var m = box.Transform.LocalToWorld;
        Vector2 h = box.Size * 0.5f, o = box.Offset;
        // Corners go through the full matrix, so a turned box is drawn turned.
        Vector2 Corner(float x, float y) => camera.ToScreen(Vector3.Transform(new Vector3(o.X + x, o.Y + y, 0f), m));
        draw.Quad(Corner(-h.X, -h.Y), Corner(h.X, -h.Y), Corner(h.X, h.Y), Corner(-h.X, h.Y), color);
    }

    void Circle(DrawList draw, DemoCamera camera, CircleCollider2D circle, Color color)
    {
        _world.Clear();
        var m = circle.Transform.LocalToWorld;
        // The inclusive end repeats the first point, 25 in all, to close the ring.
        for (int i = 0; i <= CircleSegments; i++)
        {
            float a = i * 2f * MathF.PI / CircleSegments;
            // A ring at half the radius, drawn as wide as the radius, fills the disc: for 0.45 the
            // strip runs from 0 to 0.45.
            _world.Add(Vector3.Transform(new Vector3(circle.Offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * circle.Radius * 0.5f, 0f), m));
        }
        Strip(draw, camera, circle.Radius, color);
        // A spoke shows the roller turning.
        _world.Clear();
        _world.Add(Vector3.Transform(new Vector3(circle.Offset, 0f), m));
        _world.Add(Vector3.Transform(new Vector3(circle.Offset + new Vector2(circle.Radius, 0f), 0f), m));
        Strip(draw, camera, 0.06f, Color.Hex("#EDE6D6"));
    }
}
