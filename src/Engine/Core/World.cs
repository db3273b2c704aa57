using Engine.Content;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine;

/// <summary>
/// One running game: its objects and scenes, time, routines, systems and the frame loop. A frame runs,
/// in order: time advances; the main-thread queue; a pending scene switch; fixed steps (1/60 s each,
/// at most 5 a frame: starts, <c>FixedUpdate</c>, the fixed-step systems such as physics, routines
/// waiting for the step); input capture (overlays) and input systems; starts and <c>Update</c>; routines waiting for the next frame,
/// seconds or conditions; tween systems and <c>LateUpdate</c>; starts of objects made since, so nothing is drawn before its
/// <c>Start</c>; rendering, then overlays; routines waiting for the end
/// of the frame; deferred destroys. Exceptions thrown by notifications are logged and the frame goes on.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _threadCurrent;
    private static World? _current;

    private readonly IClock _clock;
    private readonly double _clockOrigin;
    private double _lastClock;
    private readonly List<IWorldSystem> _systems = [];
    private readonly BehaviourList _updates = new(b => b._updateSlot, (b, s) => b._updateSlot = s);
    private readonly BehaviourList _lateUpdates = new(b => b._lateUpdateSlot, (b, s) => b._lateUpdateSlot = s);
    private readonly BehaviourList _fixedUpdates = new(b => b._fixedUpdateSlot, (b, s) => b._fixedUpdateSlot = s);
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<Behaviour> _scratch = [];

    /// <summary>Makes a world and makes it the current one.</summary>
    public World(IClock? clock = null, IDateTimeSource? dateTime = null, string? contentRoot = null)
    {
        _clock = clock ?? new SystemClock();
        _clockOrigin = _lastClock = _clock.Seconds;
        DateTime = dateTime ?? new SystemDateTimeSource();
        Routines = new RoutineRunner(this);
        Scenes = new SceneDirector(this);
        Resources = new ResourceLibrary(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        _content = InstallContent();
        Current = this;
    }

    /// <summary>The world the static facades (Time, SceneManager, Resources...) refer to.</summary>
    public static World Current
    {
        get => _threadCurrent ?? _current ?? throw new InvalidOperationException("No world is running");
        set { _current = value; _threadCurrent = value; }
    }

    /// <summary>The current world, or null when none runs.</summary>
    public static World? CurrentOrNull => _threadCurrent ?? _current;

    /// <summary>Time values.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The calendar clock.</summary>
    public IDateTimeSource DateTime { get; set; }

    /// <summary>Routines of all behaviours.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Scenes and switches.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Content loaded by resource path.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>Raw input, latched at the start of each frame.</summary>
    public Inputs.InputState Input { get; } = new();

    /// <summary>The display this world draws to.</summary>
    public Rendering.ScreenInfo Screen { get; } = new();

    /// <summary>
    /// This frame's drawing. Cleared at the start of the render phase; render systems append in the
    /// order they were added (world first, then UI); the backend plays it after the frame.
    /// </summary>
    public Rendering.DrawList DrawList { get; } = new();

    /// <summary>Work posted from other threads.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Real seconds since the world was made, read now.</summary>
    public double RealtimeSinceStartup => _clock.Seconds - _clockOrigin;

    /// <summary>True once something asked the application to quit.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>The last pause notification sent: true while the application is in the background (minimised).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Adds a system to the frame loop (runs in the order added).</summary>
    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    /// <summary>The first system of type <typeparamref name="T"/>, added to the frame loop first if there is none.</summary>
    public T GetOrAddSystem<T>() where T : class, IWorldSystem, new()
    {
        if (GetSystem<T>() is { } found) return found;
        var system = new T();
        AddSystem(system);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T match) return match;
        return null;
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        if (_threadCurrent != this) Current = this;
        var now = _clock.Seconds;
        Time.BeginFrame(now - _lastClock);
        _lastClock = now;
        Input.Latch();

        MainThread.RunPending();
        Scenes.Advance();
        RunFixedSteps();
        RunSystems(FramePhase.InputCapture);
        RunSystems(FramePhase.Input);
        RunStarts();
        RunUpdates(_updates, static b => b.RunUpdate());
        Routines.RunPolled();
        RunSystems(FramePhase.Tweens);
        RunUpdates(_lateUpdates, static b => b.RunLateUpdate());
        // Objects made since the starts (in Update, a routine, a tween or LateUpdate) start before they are first drawn.
        RunStarts();
        DrawList.Clear();
        RunSystems(FramePhase.Render);
        RunSystems(FramePhase.Overlay);
        Routines.RunEndOfFrame();
        RunDestroys();
        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
    }

    private void RunFixedSteps()
    {
        var steps = 0;
        while (Time.FixedAccumulator >= GameTime.FixedStep - 1e-9)
        {
            if (steps == GameTime.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0; // too far behind: drop the rest rather than spiral
                break;
            }
            RunStarts();
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            RunUpdates(_fixedUpdates, static b => b.RunFixedUpdate());
            RunSystems(FramePhase.FixedStep);
            Time.InFixedStep = false;
            Routines.RunFixed();
            Time.FixedAccumulator -= GameTime.FixedStep;
            steps++;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        // By index: a system may be added while the systems run (the first canvas made in a click).
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try { system.Run(this, phase); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            if (b._started || !b._active || b._destroyed) continue;
            b._started = true;
            Invoke(b, static x => x.RunStart());
        }
        _pendingStarts.RemoveAll(static b => b._started || b._destroyed || !b._active);
    }

    private static void RunUpdates(BehaviourList list, Action<Behaviour> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b._started) continue;
            Invoke(b, call);
        }
    }

    internal static void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>Sends the pause notification to every live behaviour.</summary>
    public void SendApplicationPause(bool paused)
    {
        ApplicationPaused = paused;
        Application.RaisePause(paused);
        ForEachLiveBehaviour(b => b.RunApplicationPause(paused));
    }

    /// <summary>Sends the focus notification to every live behaviour.</summary>
    public void SendApplicationFocus(bool focused)
    {
        Application.RaiseFocus(focused);
        ForEachLiveBehaviour(b => b.RunApplicationFocus(focused));
    }

    /// <summary>Sends the quit notification to every live behaviour.</summary>
    public void SendApplicationQuit()
    {
        Application.RaiseQuit();
        ForEachLiveBehaviour(static b => b.RunApplicationQuit());
    }

    private void ForEachLiveBehaviour(Action<Behaviour> call)
    {
        _scratch.Clear();
        CollectLive(Scenes.ActiveScene, _scratch);
        CollectLive(Scenes.PersistentScene, _scratch);
        foreach (var b in _scratch) Invoke(b, call);
        _scratch.Clear();
    }

    private static void CollectLive(Scene scene, List<Behaviour> into)
    {
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(false, into);
        into.RemoveAll(static b => !b._active);
    }

    /// <summary>Stops this world being current.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(_current, this)) _current = null;
        if (ReferenceEquals(_threadCurrent, this)) _threadCurrent = null;
    }
}
