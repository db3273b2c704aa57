namespace Engine;

/// <summary>
/// Base of everything that lives in the world (objects and components). A destroyed object compares
/// equal to null, as game programmers expect from engine objects; use <c>is null</c> for a plain
/// reference test.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    internal bool _destroyed;
    internal bool _destroying;

    /// <summary>A process-unique id.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The name; a component shares its object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True from the destroy request until the end of the frame, and after.</summary>
    public bool IsBeingDestroyed => _destroying || _destroyed;

    /// <summary>True when the reference is set and not destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj._destroyed;

    /// <summary>Equality that treats destroyed objects as null.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAlive = a is not null && !a._destroyed;
        var bAlive = b is not null && !b._destroyed;
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    /// <summary>Inequality that treats destroyed objects as null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => InstanceId;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj);

    /// <summary>Keeps an object (its root) alive across scene switches.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => World.Current.Scenes.MakePersistent(obj);

    /// <summary>Copies an object (with its children) or a component's object into the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        World.Current.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copies an object and places the copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = World.Current.Instantiate(original, parent, false);
        var transform = copy is GameObject go ? go.Transform : ((Component)(object)copy).Transform;
        transform.Position = position;
        transform.Rotation = rotation;
        return copy;
    }

    /// <summary>The first live component (or interface) of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component (or interface) of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);
}
