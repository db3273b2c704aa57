/*
 * Loads a whole stage from JSON, as content would supply it, and checks that ropes, rail, path and
 * colliders work together. The constructor writes the template into a temporary content folder and
 * registers the component types; the test then loads and instantiates it, generates each rope and
 * lets the element hang until it is at rest. The assertions compare the settled stage with values
 * authored in the JSON, so a change to the template has to be matched in them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Paths;
using Engine.Physics;
using Engine.Physics.Ropes;
using Zelmar.Core.Games.Spoolwick;

namespace Zelmar.Tests.gameplay.Ropes;

public sealed class StageTemplateTests : IDisposable
{
    // A stage as content authors it: solver, element with a snap point, a roller and a rail with their ropes.
    const string Stage = """
        {
          "name": "Stage",
          "components": [ { "type": "RopeSolverComponent", "fields": { "_substeps": 10, "_particleDamping": 2 } } ],
          "children": [
            { "name": "Element", "position": [0, -3.25, 0], "components": [
                { "type": "Rigidbody2D", "fields": { "_bodyType": "Kinematic", "_mass": 2, "_linearDamping": 2, "_angularDamping": 2 } },
                { "type": "BoxCollider2D", "fields": { "_size": [1, 0.5] } } ],
              "children": [ { "name": "Snap0", "position": [0, 0.25, 0] }, { "name": "Snap1", "position": [0.4, 0.25, 0] } ] },
            { "name": "Roller", "components": [
                { "type": "Rigidbody2D", "fields": { "_bodyType": "Kinematic" } },
                { "type": "CircleCollider2D", "fields": { "_radius": 0.3 } },
                { "type": "RopeController", "fields": { "_snapId": 0, "_minLen": 1, "_maxLen": 4, "_rope": "RollerRope" } },
                { "type": "RopeRollerController", "fields": { "_rotationAngle": -15 } } ] },
            { "name": "RollerRope", "components": [ { "type": "RopeComponent" }, { "type": "StripRenderer", "fields": { "Width": 0.15 } }, { "type": "RopeRenderer" } ] },
            { "name": "Path", "components": [
                { "type": "CurvePathComponent", "fields": { "_points": [[0, 0, 0], [1, 0.5, 0], [2, 0, 0]], "_kind": "Smooth" } },
                { "type": "LineRenderer" },
                { "type": "PathDrawer", "fields": { "_pathSpacing": 0.5, "_order": 1 } } ] },
            { "name": "Rail", "position": [0.4, 0, 0], "components": [
                { "type": "RopeController", "fields": { "_snapId": 1, "_minLen": 1, "_maxLen": 4, "_rope": "RailRope", "_setMinLen": true } },
                { "type": "RopeRailsController", "fields": { "_path": "Path" } },
                { "type": "PolygonCollider2D", "fields": { "_points": [[-0.2, -0.2], [0.2, -0.2], [0, 0.3]] } } ] },
            { "name": "RailRope", "components": [ { "type": "RopeComponent" }, { "type": "RopeRenderer" } ] }
          ]
        }
        """;

    /// <summary>
    /// A new folder for each test instance, deleted in Dispose, so runs do not see each other's
    /// templates.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("spoolwick-stage-").FullName;
    readonly HeadlessHost _host;

    public StageTemplateTests()
    {
        _host = new HeadlessHost(_folder);
        // Registers the types of the assembly that holds RopeController, so that the type names in
        // the JSON can be resolved.
        _host.World.Content.Types.RegisterAssemblyOf<RopeController>();
        Directory.CreateDirectory(Path.Combine(_folder, "Stages"));
        File.WriteAllText(Path.Combine(_folder, "Stages", "Stage.json"), Stage);
        ScreenCamera.Main = new FakeCamera();
    }

    /// <summary>
    /// The static camera is cleared so it does not reach other tests, and the host is disposed
    /// before its content folder is deleted.
    /// </summary>
    public void Dispose()
    {
        ScreenCamera.Main = null;
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_stage_template_with_ropes_loads_generates_and_holds_its_element()
    {
        var template = _host.World.Content.LoadTemplate("Stages/Stage", out var errors);
        Assert.Empty(errors);
        var stage = EngineObject.Instantiate(template!);
        var element = stage.Transform.Find("Element")!;
        var controllers = stage.GetComponentsInChildren<RopeController>();
        foreach (var controller in controllers)
            controller.CreateRope(element.Find("Snap" + controller.SnapId)!);
        // Frames must run until both ropes exist; the call gives false if they do not within its
        // limit.
        Assert.True(_host.RunUntil(() => controllers.TrueForAll(c => c.IsCreated), 30));
        var body = element.GameObject.GetComponent<Rigidbody2D>()!;
        // The element is authored kinematic so that it stays in place while the ropes are
        // generated; made dynamic earlier, it would fall before anything held it.
        body.BodyType = BodyKind.Dynamic;

        // Time for the swing to die out under the authored damping; the speed check below depends
        // on it.
        _host.RunSeconds(6f);

        Assert.Equal(2f, body.Mass);
        Assert.InRange(body.Velocity.Length(), 0f, 0.1f);
        var rail = stage.Transform.Find("Rail")!;
        var path = stage.Transform.Find("Path")!.GameObject.GetComponent<CurvePathComponent>()!;
        Assert.Equal(0f, Vector3.Distance(rail.Position, path.GetClosestPoint(rail.Position)), 3); // put onto its path
        // The rail is authored at (0.4, 0, 0), below the rising curve, so a height above 0.1 shows
        // that it was moved. On a straight line from (0, 0) to (1, 0.5) the closest point would be
        // (0.32, 0.16).
        Assert.True(rail.Position.Y > 0.1f);
        // This rope has _setMinLen on and _minLen 1, so it starts at 1 although its snap point is
        // about three units away.
        Assert.Equal(1f, controllers.Find(c => c.SnapId == 1)!.RestLength, 4); // set to its smallest length
        var drawer = stage.Transform.Find("Path")!.GameObject.GetComponent<PathDrawer>()!;
        // Whole spacings that fit into the curve's length. The small addition keeps a quotient
        // such as 2.9999998 from being cut down to 2.
        Assert.Equal((int)(path.Length / 0.5f + 1e-4f), drawer.Points.Count);
        Assert.Equal(1f, drawer.Points[0].Z);
        Assert.Equal(drawer.Points.Count, stage.Transform.Find("Path")!.GameObject.GetComponent<Engine.Rendering.LineRenderer>()!.Positions.Count);
        var rollerRope = controllers.Find(c => c.SnapId == 0)!.Rope!.GameObject;   // renamed "rope" when generated
        // The template gives the width on the StripRenderer and none on the RopeRenderer, so the
        // rope's renderer must have taken it from there.
        Assert.Equal(0.15f, rollerRope.GetComponent<RopeRenderer>()!.Width);
        // The strip needs one point for each active particle; a differing count would mean that
        // the drawn rope lags behind the simulated one.
        Assert.Equal(rollerRope.GetComponent<RopeComponent>()!.Rope!.ActiveCount, rollerRope.GetComponent<Engine.Rendering.StripRenderer>()!.Points.Count);
        // The element's box, the roller's circle and the rail's polygon, the last on an object
        // with no body authored.
        Assert.Equal(3, PhysicsWorld2D.Current.Colliders.Count);
        // The point is about 0.14 from the roller's centre at the origin, inside its 0.3 radius.
        Assert.Equal("Roller", Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f))!.Name);
    }
}
