using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using ASolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Spoolwick.Benchmarks;

/// <summary>How the benchmark scenes are built in the peer engine: ropes as chains of thin box links on revolute joints.</summary>
public static class PeerChain
{
    /// <summary>The same iteration counts for the regular and the time-of-impact solver.</summary>
    public static ASolverIterations Iterations(int velocity, int position) => new()
    {
        VelocityIterations = velocity,
        PositionIterations = position,
        TOIVelocityIterations = velocity,
        TOIPositionIterations = position,
    };

    /// <summary>Damps a body as our scenes do, keeps it awake and out of collisions.</summary>
    public static void Settle(ABody body, float damping)
    {
        body.LinearDamping = damping;
        body.AngularDamping = damping;
        body.SleepingAllowed = false;
        foreach (var fixture in body.FixtureList)
        {
            fixture.CollisionCategories = ACategory.None;
            fixture.CollidesWith = ACategory.None;
        }
    }

    /// <summary>A rope of <paramref name="links"/> links from <paramref name="top"/> on one body to <paramref name="bottom"/> on another; its joints in order.</summary>
    public static List<ARevoluteJoint> AddRope(AWorld world, ABody from, ABody to, Vector2 top, Vector2 bottom, int links,
        float ropeMass, float thickness, float damping)
    {
        Vector2 step = (bottom - top) / links;
        float length = step.Length();
        float angle = MathF.Atan2(step.Y, step.X);
        float density = ropeMass / links / (length * thickness);
        var joints = new List<ARevoluteJoint>();
        ABody previous = from;
        for (int i = 0; i < links; i++)
        {
            var link = world.CreateRectangle(length, thickness, density, ToPeer(top + step * (i + 0.5f)), angle, ABodyType.Dynamic);
            Settle(link, damping);
            joints.Add(Join(world, previous, link, top + step * i));
            previous = link;
        }
        joints.Add(Join(world, previous, to, bottom));
        return joints;
    }

    static ARevoluteJoint Join(AWorld world, ABody a, ABody b, Vector2 at)
    {
        var joint = new ARevoluteJoint(a, b, ToPeer(at), true);
        world.Add(joint);
        return joint;
    }

    /// <summary>Our vector in the peer's type.</summary>
    public static AVector2 ToPeer(Vector2 v) => new(v.X, v.Y);
}
