using System.Numerics;
using Engine;

namespace Spoolwick.Demos.Components;

/// <summary>Moves its object at a steady velocity, fading it as it goes when a lifetime is known.</summary>
internal sealed class ComponentsDemoDrift : Behaviour
{
    public Vector3 Velocity;

    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}
