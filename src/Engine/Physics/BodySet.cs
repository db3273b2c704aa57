using System.Numerics;

namespace Engine.Physics;

/// <summary>Rigid 2D bodies held in flat arrays and addressed by index; the rope solver moves them in its loop.</summary>
public sealed class BodySet
{
    /// <summary>Linear speed below which a body counts as still, in m/s.</summary>
    public const float SleepLinearSpeed = 0.01f;
    /// <summary>Angular speed below which a body counts as still, in rad/s.</summary>
    public const float SleepAngularSpeed = 0.02f;
    /// <summary>How long a body must stay still before it sleeps, in seconds.</summary>
    public const float TimeToSleep = 0.5f;

    internal Vector2[] Position = new Vector2[8];
    internal Vector2[] PreviousPosition = new Vector2[8];
    internal Vector2[] Velocity = new Vector2[8];
    internal Vector2[] Force = new Vector2[8];
    internal float[] Angle = new float[8];
    internal float[] PreviousAngle = new float[8];
    internal float[] AngularVelocity = new float[8];
    internal float[] Torque = new float[8];
    internal float[] Mass = new float[8];
    internal float[] Inertia = new float[8];
    internal float[] InverseMass = new float[8];
    internal float[] InverseInertia = new float[8];
    internal float[] GravityScale = new float[8];
    internal float[] LinearDamping = new float[8];
    internal float[] AngularDamping = new float[8];
    internal float[] StillTime = new float[8];
    internal BodyKind[] Kind = new BodyKind[8];
    internal bool[] Simulated = new bool[8];
    internal bool[] Awake = new bool[8];
    internal bool[] AllowSleep = new bool[8];
    internal bool[] InUse = new bool[8];
    float[] _turnAngle = new float[8];
    Vector2[] _turn = new Vector2[8];
    bool[] _turnUnset = new bool[8];
    readonly Stack<int> _free = new();

    /// <summary>One past the highest index ever handed out.</summary>
    public int Count { get; private set; }

    /// <summary>Adds a body and returns its index; a dynamic body with mass ≤ 0 gets 1 kg.</summary>
    public int Add(BodyKind kind, Vector2 position, float angle, float mass, float inertia)
    {
        int i;
        if (_free.Count > 0) i = _free.Pop();
        else
        {
            if (Count == InUse.Length) Grow(Count * 2);
            i = Count++;
        }
        Position[i] = position;
        PreviousPosition[i] = position;
        Angle[i] = angle;
        PreviousAngle[i] = angle;
        Velocity[i] = Vector2.Zero;
        AngularVelocity[i] = 0f;
        Force[i] = Vector2.Zero;
        Torque[i] = 0f;
        GravityScale[i] = 1f;
        LinearDamping[i] = 0f;
        AngularDamping[i] = 0f;
        StillTime[i] = 0f;
        Simulated[i] = true;
        Awake[i] = true;
        AllowSleep[i] = true;
        InUse[i] = true;
        _turnUnset[i] = true;
        Kind[i] = kind;
        SetMass(i, mass, inertia);
        return i;
    }

    /// <summary>Frees a body's slot for reuse.</summary>
    public void Remove(int body)
    {
        if (!IsValid(body)) return;
        InUse[body] = false;
        _free.Push(body);
    }

    /// <summary>True for an index that names a live body.</summary>
    public bool IsValid(int body) => body >= 0 && body < Count && InUse[body];

    /// <summary>Sets mass (kg) and rotational inertia (kg·m²); inertia ≤ 0 locks rotation.</summary>
    public void SetMass(int body, float mass, float inertia)
    {
        Mass[body] = mass > 0f ? mass : 1f;
        Inertia[body] = inertia > 0f ? inertia : 0f;
        RefreshInverse(body);
    }

    void RefreshInverse(int body)
    {
        bool moves = Kind[body] == BodyKind.Dynamic && Simulated[body];
        InverseMass[body] = moves ? 1f / Mass[body] : 0f;
        InverseInertia[body] = moves && Inertia[body] > 0f ? 1f / Inertia[body] : 0f;
    }

    /// <summary>Body kind: dynamic bodies are moved by forces and ropes, kinematic ones only by their velocity.</summary>
    public BodyKind GetKind(int body) => Kind[body];
    /// <summary>Changes the body kind.</summary>
    public void SetKind(int body, BodyKind kind) { Kind[body] = kind; RefreshInverse(body); WakeUp(body); }
    /// <summary>Whether the body takes part in the simulation at all.</summary>
    public bool IsSimulated(int body) => Simulated[body];
    /// <summary>Switches the body in or out of the simulation.</summary>
    public void SetSimulated(int body, bool simulated) { Simulated[body] = simulated; RefreshInverse(body); WakeUp(body); }
    /// <summary>Mass in kg.</summary>
    public float GetMass(int body) => Mass[body];
    /// <summary>Rotational inertia in kg·m².</summary>
    public float GetInertia(int body) => Inertia[body];
    /// <summary>World position of the body's origin.</summary>
    public Vector2 GetPosition(int body) => Position[body];
    /// <summary>Moves the body at once (no velocity is implied).</summary>
    public void SetPosition(int body, Vector2 position) { Position[body] = position; PreviousPosition[body] = position; WakeUp(body); }
    /// <summary>Angle in radians, counter-clockwise.</summary>
    public float GetAngle(int body) => Angle[body];
    /// <summary>Turns the body at once.</summary>
    public void SetAngle(int body, float angle) { Angle[body] = angle; PreviousAngle[body] = angle; WakeUp(body); }
    /// <summary>Linear velocity in m/s.</summary>
    public Vector2 GetVelocity(int body) => Velocity[body];
    /// <summary>Sets the linear velocity and wakes the body.</summary>
    public void SetVelocity(int body, Vector2 velocity) { Velocity[body] = velocity; WakeUp(body); }
    /// <summary>Angular velocity in rad/s.</summary>
    public float GetAngularVelocity(int body) => AngularVelocity[body];
    /// <summary>Sets the angular velocity and wakes the body.</summary>
    public void SetAngularVelocity(int body, float omega) { AngularVelocity[body] = omega; WakeUp(body); }
    /// <summary>Multiplier of the world's gravity for this body.</summary>
    public float GetGravityScale(int body) => GravityScale[body];
    /// <summary>Sets the gravity multiplier.</summary>
    public void SetGravityScale(int body, float scale) { GravityScale[body] = scale; WakeUp(body); }
    /// <summary>Linear damping in 1/s.</summary>
    public float GetLinearDamping(int body) => LinearDamping[body];
    /// <summary>Sets linear damping in 1/s.</summary>
    public void SetLinearDamping(int body, float damping) => LinearDamping[body] = MathF.Max(0f, damping);
    /// <summary>Angular damping in 1/s.</summary>
    public float GetAngularDamping(int body) => AngularDamping[body];
    /// <summary>Sets angular damping in 1/s.</summary>
    public void SetAngularDamping(int body, float damping) => AngularDamping[body] = MathF.Max(0f, damping);
    /// <summary>Whether the body may fall asleep when still.</summary>
    public bool GetAllowSleep(int body) => AllowSleep[body];
    /// <summary>Allows or forbids sleeping; forbidding wakes the body.</summary>
    public void SetAllowSleep(int body, bool allow) { AllowSleep[body] = allow; if (!allow) WakeUp(body); }
    /// <summary>False while the body sleeps.</summary>
    public bool IsAwake(int body) => Awake[body];
    /// <summary>Wakes the body and restarts its stillness timer.</summary>
    public void WakeUp(int body) { Awake[body] = true; StillTime[body] = 0f; }
    /// <summary>Puts the body to sleep: it stops and holds still until woken.</summary>
    public void Sleep(int body) { Awake[body] = false; Velocity[body] = Vector2.Zero; AngularVelocity[body] = 0f; }
    /// <summary>Adds a force (N) at the centre for the next step.</summary>
    public void AddForce(int body, Vector2 force) { Force[body] += force; WakeUp(body); }
    /// <summary>Adds a torque (N·m) for the next step.</summary>
    public void AddTorque(int body, float torque) { Torque[body] += torque; WakeUp(body); }

    /// <summary>World position of a point given in the body's local frame.</summary>
    public Vector2 GetWorldPoint(int body, Vector2 local) => Position[body] + Rotate(local, Angle[body]);

    /// <summary>True when the body is moved by the solver this step.</summary>
    internal bool Moves(int body) => InUse[body] && Simulated[body] && Awake[body];

    /// <summary>A local vector turned by the body's angle; the sine and cosine are kept until the angle changes.</summary>
    internal Vector2 Turn(int body, Vector2 local)
    {
        float angle = Angle[body];
        if (angle != _turnAngle[body] || _turnUnset[body])
        {
            var (s, c) = MathF.SinCos(angle);
            _turnAngle[body] = angle;
            _turn[body] = new Vector2(c, s);
            _turnUnset[body] = false;
        }
        Vector2 t = _turn[body];
        return new Vector2(t.X * local.X - t.Y * local.Y, t.Y * local.X + t.X * local.Y);
    }

    internal static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    void Grow(int capacity)
    {
        Array.Resize(ref Position, capacity);
        Array.Resize(ref PreviousPosition, capacity);
        Array.Resize(ref Velocity, capacity);
        Array.Resize(ref Force, capacity);
        Array.Resize(ref Angle, capacity);
        Array.Resize(ref PreviousAngle, capacity);
        Array.Resize(ref AngularVelocity, capacity);
        Array.Resize(ref Torque, capacity);
        Array.Resize(ref Mass, capacity);
        Array.Resize(ref Inertia, capacity);
        Array.Resize(ref InverseMass, capacity);
        Array.Resize(ref InverseInertia, capacity);
        Array.Resize(ref GravityScale, capacity);
        Array.Resize(ref LinearDamping, capacity);
        Array.Resize(ref AngularDamping, capacity);
        Array.Resize(ref StillTime, capacity);
        Array.Resize(ref Kind, capacity);
        Array.Resize(ref Simulated, capacity);
        Array.Resize(ref Awake, capacity);
        Array.Resize(ref AllowSleep, capacity);
        Array.Resize(ref InUse, capacity);
        Array.Resize(ref _turnAngle, capacity);
        Array.Resize(ref _turn, capacity);
        Array.Resize(ref _turnUnset, capacity);
    }
}
