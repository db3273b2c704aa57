using System.Reflection;
using Engine.Content;
using Engine.Logging;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each late update, in game
/// time or real time (<see cref="UpdateMode"/>): transitions from any state are tested in order (a bool
/// parameter with the wanted value enters its target state, unless that state is already current),
/// the state's clip advances, the events whose times were passed are delivered, and the curves are
/// applied; a non-looping clip that reached its end enters the state's next state, if any.
/// Events go to every component of the object that implements <see cref="IAnimationEventReceiver"/> or
/// declares a method of the event's name marked <see cref="CallableFromContentAttribute"/>.
/// The state, its time and the parameters survive deactivation: a re-activated animator goes on where it stopped.
/// </summary>
public sealed class Animator : Behaviour
{
    [Authored] private AnimatorController? _controller;
    [Authored] private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;
    [Authored] private float _speed = 1f;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _targets = new(StringComparer.Ordinal);
    private readonly List<Component> _components = [];
    private AnimatorController? _initialisedFor;
    private AnimatorState? _state;
    private float _time;
    private bool _fresh;
    private int _stateVersion;

    /// <summary>The controller played (setting one starts it from its default state).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _initialisedFor = null;
        }
    }

    /// <summary>Which time the animator advances by.</summary>
    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>The current state's name, or "" without a controller.</summary>
    public string CurrentStateName
    {
        get
        {
            EnsureInitialised();
            return _state?.name ?? "";
        }
    }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>The current state's time as a fraction of its clip's length.</summary>
    public float NormalizedTime
    {
        get
        {
            var duration = _state?.clip.Duration ?? 0f;
            return duration > 0f ? _time / duration : 1f;
        }
    }

    /// <summary>True when the current state is called <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>True when the controller has a state of that name.</summary>
    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    /// <summary>Enters a state from <paramref name="normalizedTime"/> of its clip (its start by default).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureInitialised();
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator: no state '{stateName}' on {GameObject.Name}", this);
            return;
        }
        Enter(state);
        _time = normalizedTime * state.clip.Duration;
        _fresh = normalizedTime <= 0f;
    }

    /// <summary>Sets a bool parameter (a warning when the controller has no such parameter).</summary>
    public void SetBool(string name, bool value)
    {
        EnsureInitialised();
        if (_controller?.FindParameter(name) is null)
        {
            Log.Warning($"Animator: parameter '{name}' does not exist on {GameObject.Name}", this);
            return;
        }
        _bools[name] = value;
    }

    /// <summary>A bool parameter's value (false when it does not exist).</summary>
    public bool GetBool(string name)
    {
        EnsureInitialised();
        return _bools.TryGetValue(name, out var value) && value;
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> now (the frame loop does this each late update).</summary>
    public void Advance(float seconds)
    {
        EnsureInitialised();
        // With no time passing (game time paused) transitions still happen, but clips stand still.
        if (_controller is null) return;
        TestTransitions();
        var state = _state;
        if (state is null) return;
        var version = _stateVersion;
        var duration = state.clip.Duration;
        var from = _time;
        var to = _time + seconds * _speed * state.speed;
        var wrapped = false;
        if (state.clip.loop && duration > 0f)
        {
            while (to >= duration && _stateVersion == version)
            {
                FireEvents(state, from, duration, _fresh || wrapped);
                to -= duration;
                from = 0f;
                wrapped = true;
                _fresh = false;
            }
        }
        else to = Math.Min(to, duration);
        if (_stateVersion != version) return;
        _time = to;
        FireEvents(state, from, to, _fresh || wrapped);
        _fresh = false;
        if (_stateVersion != version) return;
        Apply(state, _time);
        if (!state.clip.loop && _time >= duration && state.next.Length > 0 && _controller.FindState(state.next) is { } next) Enter(next);
    }

    /// <inheritdoc />
    protected override void LateUpdate() =>
        Advance(_updateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EnsureInitialised()
    {
        if (ReferenceEquals(_initialisedFor, _controller) && (_controller is null || _state is not null)) return;
        _initialisedFor = _controller;
        _bools.Clear();
        _targets.Clear();
        _state = null;
        if (_controller is null) return;
        foreach (var p in _controller.parameters) _bools[p.name] = p.defaultBool;
        var first = _controller.FindState(_controller.defaultState) ?? (_controller.states.Count > 0 ? _controller.states[0] : null);
        if (first is not null) Enter(first);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        _fresh = true;
        _stateVersion++;
    }

    private void TestTransitions()
    {
        foreach (var t in _controller!.anyStateTransitions)
        {
            if (!_bools.TryGetValue(t.parameter, out var value) || value != t.value) continue;
            if (_state is not null && _state.name == t.to && !t.canTransitionToSelf) continue;
            if (t.from.Count > 0 && (_state is null || !t.from.Contains(_state.name))) continue;
            var target = _controller.FindState(t.to);
            if (target is null) continue;
            Enter(target);
            return;
        }
    }

    /// <summary>Delivers the events with from &lt; time ≤ to (from ≤ time when the range starts the clip).</summary>
    private void FireEvents(AnimatorState state, float from, float to, bool includeStart)
    {
        var events = state.clip.events;
        var version = _stateVersion;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var passed = e.time <= to && (e.time > from || (includeStart && e.time >= from));
            if (!passed) continue;
            Deliver(e);
            if (_stateVersion != version || IsDestroyed) return;
        }
    }

    private void Deliver(AnimationEvent e)
    {
        _components.Clear();
        GameObject.GetComponents(_components);
        var received = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            try
            {
                if (c is IAnimationEventReceiver receiver)
                {
                    receiver.OnAnimationEvent(e);
                    received = true;
                }
                if (e.function.Length == 0 || AnimationEventDispatch.Find(c.GetType(), e.function) is not { } method) continue;
                method.Invoke(c, AnimationEventDispatch.Arguments(method, e));
                received = true;
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null) { Log.Exception(ex.InnerException, c); }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
        _components.Clear();
        if (!received) Log.Warning($"Animator: event '{e.function}' has no receiver on {GameObject.Name}", this);
    }

    private void Apply(AnimatorState state, float time)
    {
        var curves = state.clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = Target(curve.path);
            if (target is null) continue;
            var v = curve.Evaluate(time);
            switch (curve.property)
            {
                case AnimatedProperty.Scale:
                    target.LocalScale = new System.Numerics.Vector3(v, v, v);
                    break;
                case AnimatedProperty.ScaleX:
                    target.LocalScale = target.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    target.LocalScale = target.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.Alpha:
                    if (target.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = v;
                    else if (target.GameObject.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color with { A = v };
                    break;
                case AnimatedProperty.AnchoredPositionX when target is RectTransform rt:
                    rt.AnchoredPosition = rt.AnchoredPosition with { X = v };
                    break;
                case AnimatedProperty.AnchoredPositionY when target is RectTransform rt:
                    rt.AnchoredPosition = rt.AnchoredPosition with { Y = v };
                    break;
                case AnimatedProperty.Active:
                    target.GameObject.SetActive(v >= 0.5f);
                    break;
            }
        }
    }

    private Transform? Target(string path)
    {
        if (path.Length == 0) return Transform;
        if (_targets.TryGetValue(path, out var cached) && cached is not null && !cached.IsDestroyed && cached.IsChildOf(Transform)) return cached;
        var found = Transform.Find(path);
        _targets[path] = found;
        return found;
    }
}
