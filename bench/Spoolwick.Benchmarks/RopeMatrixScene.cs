using System.Numerics;
using Engine.Physics;
using Engine.Physics.Ropes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using ASolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Spoolwick.Benchmarks;

/// <summary>
/// A scaling scene: a 1 kg box (1 × 0.5 m) hanging 3 m below R ropes of S segments each, their tops spread
/// over 3 m and their anchors over the box's top edge, 0.1 kg per rope, still or pushed sideways at 1.5 m/s.
/// Built in our solver and, link for link, in the peer engine.
/// </summary>
public static class RopeMatrixScene
{
    public const float BoxMass = 1f;
    public const float BoxWidth = 1f;
    public const float BoxHeight = 0.5f;
    public const float RopeMass = 0.1f;
    public const float Damping = 0.5f;
    public const float PushSpeed = 1.5f;
    const float LinkThickness = 0.01f;
    static readonly Vector2 BoxPosition = new(0f, -3f);

    /// <summary>Top and body anchor of rope <paramref name="r"/> of <paramref name="ropes"/>.</summary>
    public static (Vector2 Top, Vector2 Anchor) RopeEnds(int r, int ropes)
    {
        float f = ropes == 1 ? 0.5f : r / (float)(ropes - 1);
        return (new Vector2(-1.5f + 3f * f, 0f), new Vector2(-0.5f * BoxWidth + BoxWidth * f, 0.5f * BoxHeight));
    }

    static float BoxInertia => BoxMass * (BoxWidth * BoxWidth + BoxHeight * BoxHeight) / 12f;

    /// <summary>A damped dynamic body that stays awake, in our solver.</summary>
    public static int AddBody(RopeSolver solver, Vector2 position, float mass, float inertia, float damping)
    {
        var bodies = solver.Bodies;
        int body = bodies.Add(BodyKind.Dynamic, position, 0f, mass, inertia);
        bodies.SetLinearDamping(body, damping);
        bodies.SetAngularDamping(body, damping);
        bodies.SetAllowSleep(body, false);
        return body;
    }

    /// <summary>A straight rope of <paramref name="segments"/> even segments from a fixed top to an anchor on a body, in our solver.</summary>
    public static Rope AddRope(RopeSolver solver, int body, Vector2 top, Vector2 anchor, int segments, float ropeMass)
    {
        Vector2 bottom = solver.Bodies.GetWorldPoint(body, anchor);
        float spacing = Vector2.Distance(top, bottom) / segments;
        var blueprint = new RopeBlueprint { Resolution = 1f, Thickness = spacing / 2f, PooledParticles = 20 };
        float particleMass = ropeMass / (segments + 1);
        blueprint.AddControlPoint(new RopeControlPoint("start", top, particleMass, blueprint.Thickness));
        blueprint.AddControlPoint(new RopeControlPoint("end", bottom, particleMass, blueprint.Thickness));
        blueprint.Generate();
        var rope = solver.AddRope(blueprint);
        rope.AddStaticAttachment(0, top);
        rope.AddDynamicAttachment(1, body, anchor);
        return rope;
    }

    /// <summary>The scene in our solver.</summary>
    public sealed class Ours
    {
        public readonly RopeSolver Solver = new();
        public readonly List<Rope> Ropes = new();

        public Ours(int ropes, int segments, bool push, int substeps = -1)
        {
            if (substeps > 0) Solver.Substeps = substeps;
            Solver.ParticleDamping = Damping;
            int body = AddBody(Solver, BoxPosition, BoxMass, BoxInertia, Damping);
            for (int r = 0; r < ropes; r++)
            {
                var (top, anchor) = RopeEnds(r, ropes);
                Ropes.Add(AddRope(Solver, body, top, anchor, segments, RopeMass));
            }
            if (push) Solver.Bodies.SetVelocity(body, new Vector2(PushSpeed, 0f));
        }

        public void Step() => Solver.Step(RopeSolver.FixedStep);

        /// <summary>Largest stretch of any one segment over its rest length (infinity once anything is not finite).</summary>
        public float WorstSegmentStretch()
        {
            float worst = 0f;
            foreach (var rope in Ropes)
            {
                var x = rope.Positions;
                var rest = rope.RestLengths;
                for (int i = 0; i < rest.Length; i++)
                {
                    float s = Vector2.Distance(x[i], x[i + 1]) / rest[i] - 1f;
                    if (!float.IsFinite(s)) return float.PositiveInfinity;
                    worst = MathF.Max(worst, s);
                }
            }
            return worst;
        }
    }

    /// <summary>The scene in the peer engine: each rope a chain of thin box links joined by revolute joints.</summary>
    public sealed class Peer
    {
        public readonly AWorld World = new(new AVector2(0f, -RopeSolver.StandardGravity));
        readonly List<ARevoluteJoint> _joints = new();
        readonly List<float> _links = new();
        ASolverIterations _iterations;

        public Peer(int ropes, int segments, bool push, int velocityIterations = 30, int positionIterations = 10)
        {
            _iterations = PeerChain.Iterations(velocityIterations, positionIterations);
            var box = World.CreateRectangle(BoxWidth, BoxHeight, BoxMass / (BoxWidth * BoxHeight), PeerChain.ToPeer(BoxPosition), 0f, ABodyType.Dynamic);
            PeerChain.Settle(box, Damping);
            var ground = World.CreateBody(AVector2.Zero, 0f, ABodyType.Static);
            for (int r = 0; r < ropes; r++)
            {
                var (top, anchor) = RopeEnds(r, ropes);
                Vector2 bottom = BoxPosition + anchor;
                _joints.AddRange(PeerChain.AddRope(World, ground, box, top, bottom, segments, RopeMass, LinkThickness, Damping));
                float link = Vector2.Distance(top, bottom) / segments;
                for (int i = 0; i <= segments; i++) _links.Add(link);
            }
            if (push) box.LinearVelocity = new AVector2(PushSpeed, 0f);
        }

        public void Step() => World.Step(RopeSolver.FixedStep, ref _iterations);

        /// <summary>
        /// Largest stretch of one segment: the gap a joint opens between its two anchors, over the link length
        /// (the peer's links are rigid, so a segment stretches only by its joints parting).
        /// </summary>
        public float WorstSegmentStretch()
        {
            float worst = 0f;
            for (int j = 0; j < _joints.Count; j++)
            {
                var a = _joints[j].WorldAnchorA;
                var b = _joints[j].WorldAnchorB;
                float gap = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y)) / _links[j];
                if (!float.IsFinite(gap)) return float.PositiveInfinity;
                worst = MathF.Max(worst, gap);
            }
            return worst;
        }
    }

}
