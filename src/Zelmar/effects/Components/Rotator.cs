using System.Numerics;
using Engine;

namespace Zelmar.Components;

/// <summary>Spins its object about its own axes at fixed speeds in degrees per second, on game or real time.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second about x.</summary>
    public float xspeed;

    /// <summary>Degrees per second about y.</summary>
    public float yspeed;

    /// <summary>Degrees per second about z.</summary>
    public float zspeed;

    /// <summary>Spins on real time (ignoring the time scale).</summary>
    public bool unscaledTime;

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.Rotate(new Vector3(xspeed, yspeed, zspeed) * dt);
    }
}
