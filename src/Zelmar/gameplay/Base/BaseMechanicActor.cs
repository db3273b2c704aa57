using Engine;
using Engine.Physics;

namespace Zelmar.Core.Games.Spoolwick.Base;

/// <summary>Base of the rope actors (rollers and rails): the rope controller and the body on the same object.</summary>
public abstract class BaseMechanicActor : Behaviour
{
    /// <summary>The rope controller on this object.</summary>
    protected RopeController? controller;
    /// <summary>The 2D body on this object.</summary>
    protected Rigidbody2D? _rigidBody;

    /// <summary>The rope controller on this object.</summary>
    public RopeController? RopeController => controller;

    /// <inheritdoc />
    protected override void Awake()
    {
        controller = GetComponent<RopeController>();
        _rigidBody = GetComponent<Rigidbody2D>();
    }

    /// <summary>True once the actor's rope exists.</summary>
    protected bool RopeIsCreated => controller != null && controller.IsCreated;
}
