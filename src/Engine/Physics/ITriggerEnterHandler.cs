namespace Engine.Physics;

/// <summary>A component on a trigger's object that hears when another 3D collider enters the trigger.</summary>
public interface ITriggerEnterHandler
{
    /// <summary>Called in the physics step in which <paramref name="other"/> first overlaps the trigger.</summary>
    void OnTriggerEnter(BoxCollider3D other);
}
