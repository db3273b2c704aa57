using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Paths;
using Engine.Physics;
using Engine.Physics.Ropes;
using Zelmar.Core.Games.Spoolwick;

namespace Spoolwick.Demos.Ropes;

/// <summary>
/// A piece on two ropes: one from a roller (hold it to wind the rope in) and one from a rail (drag it along
/// its path). The piece turns dynamic once both ropes exist.
/// </summary>
public sealed class RopesDemo : IDemoScene
{
    /// <inheritdoc />
    public string Name => "ropes-demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ScreenCamera.Main = new DemoCamera();
        var world = World.Current;
        if (world.GetSystem<RopesDemoDrawing>() == null) world.AddSystem(new RopesDemoDrawing());

        var solver = new GameObject("solver");
        solver.AddComponent<RopeSolverComponent>();

        var piece = Child("piece", solver.Transform, new Vector3(0.3f, -1.5f, 0f));
        var body = piece.AddComponent<Rigidbody2D>();
        body.BodyType = BodyKind.Kinematic;
        body.LinearDamping = 0.8f;
        body.AngularDamping = 1f;
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.8f);
        var snapLeft = Child("snap0", piece.Transform, new Vector3(-0.6f, 0.4f, 0f)).Transform;
        var snapRight = Child("snap1", piece.Transform, new Vector3(0.6f, 0.4f, 0f)).Transform;

        var roller = Actor(solver.Transform, "roller", new Vector3(-1.4f, 2.6f, 0f), 2.2f, 5.5f);
        roller.AddComponent<CircleCollider2D>().Radius = 0.45f;
        roller.AddComponent<RopeRollerController>();

        var railPath = Child("rail path", solver.Transform, Vector3.Zero);
        railPath.AddComponent<CurvePathComponent>().Points = new[]
        {
            new Vector3(0.6f, 2.2f, 0f), new Vector3(1.6f, 2.9f, 0f), new Vector3(2.5f, 2.4f, 0f),
        };
        railPath.GetComponent<CurvePathComponent>()!.Kind = CurveKind.Smooth;
        var drawer = railPath.AddComponent<PathDrawer>();
        SetAuthored(drawer, "_pathSpacing", 0.1f);
        var rail = Actor(solver.Transform, "rail", new Vector3(1.6f, 2.9f, 0f), 2f, 6f);
        rail.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.4f);
        SetAuthored(rail.AddComponent<RopeRailsController>(), "_path", drawer);

        var driver = new GameObject("driver").AddComponent<RopesDemoDriver>();
        driver.Piece = body;
        driver.Ropes = new[] { (roller.GetComponent<RopeController>()!, snapLeft), (rail.GetComponent<RopeController>()!, snapRight) };
        driver.GameObject.AddComponent<RopesDemoPointer>();
    }

    static GameObject Actor(Transform solver, string name, Vector3 position, float minLen, float maxLen)
    {
        var actor = Child(name, solver, position);
        actor.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        var ropeObject = Child(name + " rope", solver, Vector3.Zero);
        var rope = ropeObject.AddComponent<RopeComponent>();
        ropeObject.AddComponent<RopeRenderer>().Width = 0.12f;
        var controller = actor.AddComponent<RopeController>();
        SetAuthored(controller, "_rope", rope);
        SetAuthored(controller, "_minLen", minLen);
        SetAuthored(controller, "_maxLen", maxLen);
        SetAuthored(controller, "_pullRelaxSpeed", 1.5f);
        return actor;
    }

    static GameObject Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    // The demo is built in code; authored fields are set the way content sets them.
    static void SetAuthored(object component, string field, object value) =>
        AuthoredFields.Find(component.GetType(), field)?.SetValue(component, value);
}
