namespace Engine.Physics;

/// <summary>
/// The 3D colliders of one world. Each physics step it compares every trigger's world box with the boxes of
/// the other colliders (on other objects): a pair that starts to overlap calls <see cref="ITriggerEnterHandler.OnTriggerEnter"/>
/// on the trigger's object's components; a pair that parts may enter again later.
/// </summary>
public sealed class PhysicsWorld3D : IWorldSystem
{
    private readonly List<BoxCollider3D> _colliders = [];
    private readonly HashSet<(BoxCollider3D Trigger, BoxCollider3D Other)> _inside = [];
    private readonly List<(BoxCollider3D, BoxCollider3D)> _parted = [];
    private readonly List<ITriggerEnterHandler> _handlers = [];

    /// <summary>Enabled colliders in registration order.</summary>
    public IReadOnlyList<BoxCollider3D> Colliders => _colliders;

    /// <summary>The 3D physics of a world, added to its frame loop on first use.</summary>
    public static PhysicsWorld3D For(World world) => world.GetOrAddSystem<PhysicsWorld3D>();

    /// <summary>The 3D physics of the current world.</summary>
    public static PhysicsWorld3D Current => For(World.Current);

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase == FramePhase.FixedStep) Step();
    }

    /// <summary>Finds the overlaps that began since the last step and tells the triggers.</summary>
    public void Step()
    {
        _parted.Clear();
        foreach (var pair in _inside)
            if (!Overlapping(pair.Trigger, pair.Other)) _parted.Add(pair);
        foreach (var pair in _parted) _inside.Remove(pair);

        // By index: a handler may enable or disable colliders.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            for (var j = 0; j < _colliders.Count && i < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (!Overlapping(trigger, other) || !_inside.Add((trigger, other))) continue;
                _handlers.Clear();
                trigger.GameObject.GetComponents(_handlers);
                foreach (var handler in _handlers)
                {
                    try { handler.OnTriggerEnter(other); }
                    catch (Exception e) { Logging.Log.Exception(e, trigger); }
                }
            }
        }
    }

    private static bool Overlapping(BoxCollider3D trigger, BoxCollider3D other) =>
        !ReferenceEquals(trigger.GameObject, other.GameObject) && trigger.IsActiveAndEnabled && other.IsActiveAndEnabled
        && !trigger.IsBeingDestroyed && !other.IsBeingDestroyed && trigger.WorldBounds.Intersects(other.WorldBounds);

    internal void Add(BoxCollider3D collider) { if (!_colliders.Contains(collider)) _colliders.Add(collider); }

    internal void Remove(BoxCollider3D collider)
    {
        _colliders.Remove(collider);
        _parted.Clear();
        foreach (var pair in _inside)
            if (ReferenceEquals(pair.Trigger, collider) || ReferenceEquals(pair.Other, collider)) _parted.Add(pair);
        foreach (var pair in _parted) _inside.Remove(pair);
    }
}
