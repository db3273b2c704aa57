/*
 * Builds one hanging-piece scene twice from the same constants, so that the two solvers can be
 * compared on equal terms. Ours and Peer each build the whole scene in their constructor, pushing
 * the piece last, and then advance by one fixed step per Step call. WorstStretch reads the current
 * state without stepping, so callers choose when to sample. Body and rope building is shared with
 * the matrix scene through RopeMatrixScene and PeerChain.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Physics.Ropes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using ASolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Spoolwick.Benchmarks;

/// <summary>
/// The benchmark stage: a 1 kg piece (1 × 0.5 m) hanging from three ropes of 30 particles and 0.1 kg each,
/// started with a sideways push of 1.5 m/s (or still); built once in our solver and once in the peer engine.
/// </summary>
public static class RopeStage
{
    /// <summary>
    /// Both builders take segments, so they are passed one less: 30 particles make 29 segments.
    /// </summary>
    public const int ParticlesPerRope = 30;
    public const float RopeMass = 0.1f;
    public const float PieceMass = 1f;
    public const float PieceWidth = 1f;
    public const float PieceHeight = 0.5f;
    public const float Damping = 0.5f;
    public const float LinkThickness = 0.02f;

    public static readonly Vector2 PiecePosition = new(0f, -3f);
    public static readonly Vector2 StartVelocity = new(1.5f, 0f);
    /// <summary>
    /// Tops are world points, anchors are relative to the piece's centre. An anchor y of 0.25 is
    /// half of PieceHeight, the top edge, so every rope ends at world y -2.75.
    /// </summary>
    public static readonly (Vector2 Top, Vector2 Anchor)[] Ropes =
    {
        (new Vector2(-1.5f, 0f), new Vector2(-0.5f, 0.25f)),
        (new Vector2(0.2f, 0.2f), new Vector2(0f, 0.25f)),
        (new Vector2(1.4f, -0.3f), new Vector2(0.5f, 0.25f)),
    };

    /// <summary>
    /// Moment of inertia of a solid box about its centre: 1 × (1 + 0.25) / 12, about 0.104.
    /// </summary>
    static float PieceInertia => PieceMass * (PieceWidth * PieceWidth + PieceHeight * PieceHeight) / 12f;

    public sealed class Ours
    {
        public readonly RopeSolver Solver = new();
        public readonly List<Rope> RopeList = new();

        public Ours(int substeps, bool push = true)
        {
            Solver.Substeps = substeps;
            Solver.ParticleDamping = Damping;
            int body = RopeMatrixScene.AddBody(Solver, PiecePosition, PieceMass, PieceInertia, Damping);
            foreach (var (top, anchor) in Ropes)
                RopeList.Add(RopeMatrixScene.AddRope(Solver, body, top, anchor, ParticlesPerRope - 1, RopeMass));
            if (push) Solver.Bodies.SetVelocity(body, StartVelocity);
        }

        public void Step() => Solver.Step(RopeSolver.FixedStep);

        public float WorstStretch()
        {
            float worst = 0f;
            // The absolute value makes a shortened rope count as well as a lengthened one.
            foreach (var rope in RopeList) worst = MathF.Max(worst, MathF.Abs(rope.GetStretch()));
            return worst;
        }
    }

    public sealed class Peer
    {
        public readonly AWorld World = new(new AVector2(0f, -RopeSolver.StandardGravity));
        readonly List<List<ARevoluteJoint>> _ropeJoints = new();
        readonly List<float> _restLengths = new();
        /// <summary>
        /// Not readonly, because World.Step takes it by ref.
        /// </summary>
        ASolverIterations _iterations;
        public readonly ABody Piece;

        public Peer(int velocityIterations, int positionIterations, bool push = true)
        {
            _iterations = PeerChain.Iterations(velocityIterations, positionIterations);
            // The peer takes a density, so mass is divided by area: 1 / (1 × 0.5) = 2.
            Piece = World.CreateRectangle(PieceWidth, PieceHeight, PieceMass / (PieceWidth * PieceHeight),
                ToPeer(PiecePosition), 0f, ABodyType.Dynamic);
            PeerChain.Settle(Piece, Damping);
            var ground = World.CreateBody(AVector2.Zero, 0f, ABodyType.Static);
            foreach (var (top, anchor) in Ropes)
            {
                Vector2 bottom = PiecePosition + anchor;
                _ropeJoints.Add(PeerChain.AddRope(World, ground, Piece, top, bottom, ParticlesPerRope - 1, RopeMass, LinkThickness, Damping));
                // Added in step with _ropeJoints, as WorstStretch pairs the two lists by index.
                // The first rope runs from (-1.5, 0) to (-0.5, -2.75), about 2.93 m.
                _restLengths.Add(Vector2.Distance(top, bottom));
            }
            if (push) Piece.LinearVelocity = ToPeer(StartVelocity);
        }

        public void Step() => World.Step(RopeSolver.FixedStep, ref _iterations);

        /// <summary>Length along the joints' anchors (joint gaps included) over rest length, minus one; worst rope.</summary>
        public float WorstStretch()
        {
            float worst = 0f;
            for (int r = 0; r < _ropeJoints.Count; r++)
            {
                var joints = _ropeJoints[r];
                float length = 0f;
                Vector2 last = FromPeer(joints[0].WorldAnchorA);
                foreach (var joint in joints)
                {
                    Vector2 a = FromPeer(joint.WorldAnchorA), b = FromPeer(joint.WorldAnchorB);
                    // The first distance is the link between two joints (zero at the first joint,
                    // where last is its own anchor A), the second the gap the joint has opened.
                    // With 29 links there are 30 joints, so 30 gaps are counted.
                    length += Vector2.Distance(last, a) + Vector2.Distance(a, b);
                    last = b;
                }
                float stretch = length / _restLengths[r] - 1f;
                // A NaN or infinite length is reported as infinity, so a run that blew up can't
                // pass for a small stretch.
                worst = MathF.Max(worst, float.IsFinite(stretch) ? MathF.Abs(stretch) : float.PositiveInfinity);
            }
            return worst;
        }
    }

    static AVector2 ToPeer(Vector2 v) => PeerChain.ToPeer(v);
    static Vector2 FromPeer(AVector2 v) => new(v.X, v.Y);
}
