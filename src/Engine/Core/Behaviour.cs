using System.Collections;
using Engine.Routines;

namespace Engine;

/// <summary>
/// A component with lifecycle notifications, in this order: <see cref="Awake"/> when its object is
/// first active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/>
/// once before its first update, <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and
/// <see cref="LateUpdate"/> per frame, <see cref="OnDisable"/>, and <see cref="OnDestroy"/> at the end
/// of the frame in which it was destroyed. Only overridden update methods are ever called.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _active;
    internal int _updateSlot = -1;
    internal int _lateUpdateSlot = -1;
    internal int _fixedUpdateSlot = -1;
    internal List<Routine>? _routines;

    /// <summary>Enabled behaviours on active objects receive updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null && !GameObject.IsTemplate) World.Current.RefreshBehaviour(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is not null && GameObject.ActiveInHierarchy;

    /// <summary>Called once when the object is first active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first update.</summary>
    protected virtual void Start() { }

    /// <summary>Called once per physics step (1/60 s of game time).</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called once per frame.</summary>
    protected virtual void Update() { }

    /// <summary>Called once per frame after updates, routines and tweens.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called when the behaviour stops being active and enabled.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called when the behaviour is destroyed (only if it was awoken).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the application gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called when the application is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Starts a routine: its first part runs now, inside this call. The name used by
    /// <see cref="StopRoutine(string)"/> is the iterator method's name unless given.
    /// Returns null (and logs an error) when the object is inactive.
    /// </summary>
    public RoutineHandle? StartRoutine(IEnumerator routine, string? name = null) => World.Current.Routines.Start(this, routine, name);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(RoutineHandle? handle) => World.Current.Routines.Stop(handle);

    /// <summary>Stops every routine of this behaviour with the given name.</summary>
    public void StopRoutine(string name) => World.Current.Routines.Stop(this, name);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => World.Current.Routines.StopAll(this);
}
