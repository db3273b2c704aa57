using Engine;

namespace Zelmar.Components;

/// <summary>
/// Removes its object <see cref="lifetime"/> seconds of game time after it started, was enabled or was
/// <see cref="Init"/>ed: leaves a copy of <see cref="destroyEffect"/> in its place, raises
/// <see cref="DestroyEvent"/>, then returns the object to the pool or destroys it. A lifetime of 0 or less never runs out.
/// </summary>
public sealed class DestroyByTime : Behaviour
{
    /// <summary>Raised with the object just before it goes.</summary>
    public event Action<GameObject>? DestroyEvent;

    /// <summary>Seconds the object lives.</summary>
    public float lifetime;

    /// <summary>Return the object to the pool instead of destroying it.</summary>
    public bool isRecycle;

    /// <summary>A template copied (from the pool) where the object was, under the same parent.</summary>
    public GameObject? destroyEffect;

    private float _timer;

    /// <summary>Seconds left.</summary>
    public float TimeLeft => _timer;

    /// <summary>Starts the lifetime again.</summary>
    public void Init() => _timer = lifetime;

    /// <inheritdoc />
    protected override void OnEnable() => Init();

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_timer <= 0f) return;
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        if (destroyEffect != null) ObjectPool.Current.Spawn(destroyEffect, Transform.Position, System.Numerics.Quaternion.Identity, Transform.Parent);
        DestroyEvent?.Invoke(GameObject);
        Removal.Remove(GameObject, isRecycle);
    }
}
