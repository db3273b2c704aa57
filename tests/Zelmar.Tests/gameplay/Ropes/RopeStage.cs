using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Physics.Ropes;
using Zelmar.Core.Games.Spoolwick;

namespace Zelmar.Tests.gameplay.Ropes;

/// <summary>
/// A stage on the headless host: a solver object, a 1 kg element whose snap point hangs 3 m below the actor,
/// an actor (roller or rail) with its rope controller and the rope object.
/// </summary>
internal sealed class RopeStage : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly RopeSolverComponent Solver;
    public readonly GameObject Actor;
    public readonly RopeController Controller;
    public readonly Rigidbody2D Element;
    public readonly Transform Snap;
    public readonly RopeComponent Rope;

    public RopeStage(float minLen = 1f, float maxLen = 5f, bool setMinLen = false, float speed = 1f,
        Vector3? solverPosition = null, float solverTurnDegrees = 0f, Vector3? actorParentOffset = null)
    {
        ScreenCamera.Main = new FakeCamera();
        var solverObject = new GameObject("solver");
        solverObject.Transform.Position = solverPosition ?? Vector3.Zero;
        solverObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, solverTurnDegrees * MathF.PI / 180f);
        Solver = solverObject.AddComponent<RopeSolverComponent>();

        var stage = Child("stage", solverObject.Transform, actorParentOffset ?? Vector3.Zero);
        Actor = Child("actor", stage.Transform, Vector3.Zero).GameObject;
        var body = Actor.AddComponent<Rigidbody2D>();
        body.BodyType = BodyKind.Kinematic;
        var element = Child("element", solverObject.Transform, Vector3.Zero).GameObject;
        // Element 3.25 below the actor in the solver's frame, snap point 0.25 above its centre.
        element.Transform.Position = Actor.Transform.Position + Vector3.Transform(new Vector3(0f, -3.25f, 0f), solverObject.Transform.Rotation);
        element.Transform.Rotation = solverObject.Transform.Rotation;
        Element = element.AddComponent<Rigidbody2D>();
        Element.BodyType = BodyKind.Kinematic; // the stage makes it dynamic once its ropes exist
        element.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.5f);
        Snap = Child("snap0", element.Transform, new Vector3(0f, 0.25f, 0f));

        var ropeObject = Child("rope object", solverObject.Transform, Vector3.Zero).GameObject;
        Rope = ropeObject.AddComponent<RopeComponent>();
        ropeObject.AddComponent<RopeRenderer>();

        Controller = Actor.AddComponent<RopeController>()
            .Set("_rope", Rope).Set("_minLen", minLen).Set("_maxLen", maxLen)
            .Set("_setMinLen", setMinLen).Set("_pullRelaxSpeed", speed);
    }

    /// <summary>Generates the rope and waits for it.</summary>
    public RopeStage Create()
    {
        Controller.CreateRope(Snap);
        if (!Host.RunUntil(() => Controller.IsCreated, 30)) throw new InvalidOperationException("rope not generated");
        Element.BodyType = BodyKind.Dynamic;
        return this;
    }

    static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    public void Dispose()
    {
        ScreenCamera.Main = null;
        Host.Dispose();
    }
}
