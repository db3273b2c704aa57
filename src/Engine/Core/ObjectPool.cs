using System.Numerics;

namespace Engine;

/// <summary>
/// Reusable copies of templates for one world: <see cref="Spawn"/> hands out an inactive copy returned
/// earlier (or a new one) placed and activated, so its components hear <c>OnEnable</c> again;
/// <see cref="Recycle"/> deactivates a copy for reuse. An object the pool did not hand out is destroyed
/// instead, and copies destroyed meanwhile (with their scene) are skipped.
/// </summary>
public sealed class ObjectPool : IWorldSystem
{
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObject> _templateOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _gone = [];
    private int _sweepAt = SweepEvery;

    // Copies destroyed elsewhere (never recycled, or gone with their scene) are forgotten this often.
    private const int SweepEvery = 64;

    /// <summary>Copies handed out and not known to be destroyed.</summary>
    public int TrackedCount => _templateOf.Count;

    /// <summary>The pool of a world, made on first use.</summary>
    public static ObjectPool For(World world) => world.GetOrAddSystem<ObjectPool>();

    /// <summary>The pool of the current world.</summary>
    public static ObjectPool Current => For(World.Current);

    /// <summary>Copies waiting for reuse, over all templates.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase) { }

    /// <summary>An active copy of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (reused.IsBeingDestroyed) continue;
                reused.Transform.SetParent(parent, worldPositionStays: false);
                reused.Transform.Position = position;
                reused.Transform.Rotation = rotation;
                reused.SetActive(true);
                return reused;
            }
        }
        if (_templateOf.Count >= _sweepAt) Sweep();
        var copy = EngineObject.Instantiate(template, position, rotation, parent);
        _templateOf[copy] = template;
        return copy;
    }

    /// <summary>Puts a copy handed out by <see cref="Spawn"/> aside for reuse (deactivated); destroys any other object.</summary>
    public void Recycle(GameObject instance)
    {
        if (instance.IsBeingDestroyed) return;
        if (!_templateOf.TryGetValue(instance, out var template) || template.IsDestroyed)
        {
            _templateOf.Remove(instance);
            EngineObject.Destroy(instance);
            return;
        }
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
        if (!instance.ActiveSelf && stack.Contains(instance)) return;
        instance.SetActive(false);
        stack.Push(instance);
    }

    private void Sweep()
    {
        _gone.Clear();
        foreach (var instance in _templateOf.Keys)
            if (instance.IsDestroyed) _gone.Add(instance);
        foreach (var instance in _gone) _templateOf.Remove(instance);
        _gone.Clear();
        _sweepAt = Math.Max(SweepEvery, _templateOf.Count * 2);
    }

    /// <summary>True when the pool handed out <paramref name="instance"/>.</summary>
    public bool IsPooled(GameObject instance) => _templateOf.ContainsKey(instance);
}
