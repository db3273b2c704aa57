/*
 * Builds a box that hangs from two ropes, one led from a roller and one from a slider on a curved
 * rail. Build puts the physical objects under one solver object; Actor gives roller and rail the
 * same kinematic body, rope object and rope controller, and Build then adds what differs. Authored
 * fields are filled by name through SetAuthored. The driver is set up last, with the box's body
 * and the controller and snap pairs it needs to create the ropes and release the box.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Paths;
using Engine.Physics;
using Engine.Physics.Ropes;
using Engine.Rendering;
using Engine.Rendering.Shapes;
using Zelmar.Core.Games.Spoolwick;

namespace Spoolwick.Demos.Ropes;

/// <summary>
/// A piece on two ropes: one from a roller (hold it to wind the rope in) and one from a rail (drag it along
/// its path). The piece turns dynamic once both ropes exist.
/// </summary>
public sealed class RopesDemo : IDemoScene
{
    /// <summary>
    /// Shapes are rasterised and shown at this same scale, so 1.6 units become 320 pixels and still
    /// cover 1.6 units.
    /// </summary>
    const float Ppu = 200f;          // sprite pixels per world unit
    /// <summary>
    /// Measured in sprite pixels: 5 is 0.025 world units at Ppu.
    /// </summary>
    const float OutlinePx = 5f;

    /// <inheritdoc />
    public string Name => "ropes-demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0.5f, -10f);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = DemoPalette.BackgroundBottom;
        camera.Background = ShapeRasterizer.Backdrop(64, 128, DemoPalette.BackgroundTop, DemoPalette.BackgroundBottom, 0.12f);

        var solver = new GameObject("solver");
        solver.AddComponent<RopeSolverComponent>();

        var piece = Child("piece", solver.Transform, new Vector3(0.3f, -1.5f, 0f));
        var body = piece.AddComponent<Rigidbody2D>();
        // Kinematic until the driver has counted both ropes as generated; a dynamic body could
        // move off before anything held it.
        body.BodyType = BodyKind.Kinematic;
        body.LinearDamping = 0.8f;
        body.AngularDamping = 1f;
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.8f);
        Sprite(piece, Shape(ShapeKind.RoundedBox, 1.6f, 0.8f, DemoPalette.Coral), 2);
        // Both snaps are children of the piece, so they move and turn with it. They sit on its top
        // edge (half of 0.8) and 0.2 in from each side.
        var snapLeft = Child("snap0", piece.Transform, new Vector3(-0.6f, 0.4f, 0f)).Transform;
        var snapRight = Child("snap1", piece.Transform, new Vector3(0.6f, 0.4f, 0f)).Transform;

        var roller = Actor(solver.Transform, "roller", new Vector3(-1.4f, 2.6f, 0f), 2.2f, 5.5f);
        // Half the 0.9 sprite width, so the area that can be picked matches the drawn disc.
        roller.AddComponent<CircleCollider2D>().Radius = 0.45f;
        roller.AddComponent<RopeRollerController>();
        Sprite(roller, Shape(ShapeKind.Circle, 0.9f, 0.9f, DemoPalette.SpoolWood), 3);
        for (int i = 0; i < 4; i++)
        {
            var spoke = Child("spoke" + i, roller.Transform, Vector3.Zero).AddComponent<LineRenderer>();
            float a = i * MathF.PI / 2f;
            // Points are relative to the roller, so the spokes turn with it. They lie a quarter
            // turn apart: i = 1 ends at (0, 0.32).
            spoke.UseWorldSpace = false;
            spoke.SetPositions([Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.32f]);
            spoke.Width = 0.06f;
            spoke.Color = DemoPalette.SpoolRim;
            spoke.SortingOrder = 4;
        }

        var railPath = Child("rail path", solver.Transform, Vector3.Zero);
        var curve = railPath.AddComponent<CurvePathComponent>();
        curve.Points = new[] { new Vector3(0.6f, 2.2f, 0f), new Vector3(1.6f, 2.9f, 0f), new Vector3(2.5f, 2.4f, 0f) };
        curve.Kind = CurveKind.Smooth;
        var groove = railPath.AddComponent<LineRenderer>();
        groove.Width = 0.14f;
        groove.Color = DemoPalette.RailGroove;
        var drawer = railPath.AddComponent<PathDrawer>();
        SetAuthored(drawer, "_pathSpacing", 0.1f);
        // Starts on the curve's middle point, so the rail is already on its path.
        var rail = Actor(solver.Transform, "rail", new Vector3(1.6f, 2.9f, 0f), 2f, 6f);
        rail.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.4f);
        SetAuthored(rail.AddComponent<RopeRailsController>(), "_path", drawer);
        Sprite(rail, Shape(ShapeKind.RoundedBox, 0.7f, 0.4f, DemoPalette.Teal), 3);

        var driver = new GameObject("driver").AddComponent<RopesDemoDriver>();
        driver.Piece = body;
        // The roller's rope ends at the left snap and the rail's at the right. The array length is
        // also the number of ropes the driver waits for.
        driver.Ropes = new[] { (roller.GetComponent<RopeController>()!, snapLeft), (rail.GetComponent<RopeController>()!, snapRight) };
    }

    /// <summary>
    /// The rope object is a sibling of the actor under the solver, not its child, so winding or
    /// dragging the actor does not carry the rope's transform along. The length limits are in world
    /// units.
    /// </summary>
    static GameObject Actor(Transform solver, string name, Vector3 position, float minLen, float maxLen)
    {
        var actor = Child(name, solver, position);
        actor.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        var ropeObject = Child(name + " rope", solver, Vector3.Zero);
        var rope = ropeObject.AddComponent<RopeComponent>();
        var strip = ropeObject.AddComponent<StripRenderer>();
        strip.Width = 0.1f;
        strip.Color = DemoPalette.Twine;
        strip.EdgeColor = DemoPalette.TwineEdge;
        strip.EdgeWidth = 0.014f;
        // Below the piece (2), the roller and rail (3) and the spokes (4), so rope ends are hidden
        // behind them.
        strip.SortingOrder = 1;
        ropeObject.AddComponent<RopeRenderer>();
        var controller = actor.AddComponent<RopeController>();
        SetAuthored(controller, "_rope", rope);
        SetAuthored(controller, "_minLen", minLen);
        SetAuthored(controller, "_maxLen", maxLen);
        SetAuthored(controller, "_pullRelaxSpeed", 1.5f);
        return actor;
    }

    /// <summary>
    /// The position is local to the parent: with the solver at the origin, snap0 starts at (0.3,
    /// -1.5) + (-0.6, 0.4) = (-0.3, -1.1).
    /// </summary>
    static GameObject Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    static void Sprite(GameObject go, Sprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    /// <summary>
    /// Width and height come in world units and are scaled by Ppu, while corner radius and outline
    /// are already pixels and do not grow with the shape.
    /// </summary>
    static Sprite Shape(ShapeKind kind, float width, float height, Color fill) => ShapeRasterizer.Rasterize(new Shape
    {
        Kind = kind, Width = width * Ppu, Height = height * Ppu, CornerRadius = kind == ShapeKind.RoundedBox ? 22f : 0f,
        Fill = fill, Outline = DemoPalette.Outline, OutlineWidth = OutlinePx, Highlight = 0.3f, PixelsPerUnit = Ppu,
    });

    // The demo is built in code; authored fields are set the way content sets them.
    static void SetAuthored(object component, string field, object value) =>
        AuthoredFields.Find(component.GetType(), field)?.SetValue(component, value);
}
