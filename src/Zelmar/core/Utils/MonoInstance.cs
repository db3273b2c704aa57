using System.Collections;
using Engine;
using Engine.Logging;

namespace Zelmar.Utils;

/// <summary>
/// The persistent per-frame host for plain objects. Each frame, in order: due delayed calls (in order of
/// adding; calls added meanwhile wait for the next frame), timers (slots from last to first), and the
/// per-frame listeners (from last to first; one added meanwhile runs from the next frame, one removed
/// meanwhile is not called again). A callback that throws is logged and the others still run.
/// </summary>
public partial class MonoInstance : Behaviour
{
    private const int InitialTimerSlots = 2;

    private bool _paused;
    private List<DelayCallData>? _delayCalls;
    private List<IUpdate?>? _updateListeners;
    private bool _runningListeners;
    private List<IPauseFocusChanged>? _pauseFocusListeners;
    private Timer?[] _timers = new Timer?[InitialTimerSlots];

    /// <summary>The last application pause state.</summary>
    public bool IsPaused => _paused;

    internal int TimerSlotCount => _timers.Length;

    internal Timer? TimerInSlot(int slot) => _timers[slot];

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    public void AddDelayCall(DelayCallData call) => (_delayCalls ??= new List<DelayCallData>()).Add(call);

    public void AddToUpdate(IUpdate listener) => (_updateListeners ??= new List<IUpdate?>()).Add(listener);

    public void RemoveFromUpdate(IUpdate listener)
    {
        if (_updateListeners is null) return;
        var index = _updateListeners.IndexOf(listener);
        if (index < 0) return;
        // During the pass the entry is only emptied: shifting the list would make the pass skip one listener or call one twice.
        if (_runningListeners) _updateListeners[index] = null;
        else
        {
            _updateListeners.RemoveAt(index);
            _updateListeners.RemoveAll(static l => l is null);
        }
    }

    public void AddPauseFocusListener(IPauseFocusChanged listener) => (_pauseFocusListeners ??= new List<IPauseFocusChanged>()).Add(listener);

    public void RemovePauseFocusListeners(IPauseFocusChanged listener) => _pauseFocusListeners?.Remove(listener);

    public Timer AddTimer(Timer timer)
    {
        var slot = Array.IndexOf(_timers, null);
        if (slot < 0)
        {
            slot = _timers.Length * 2 - 1;
            Array.Resize(ref _timers, _timers.Length * 2);
        }
        _timers[slot] = timer;
        Log.Info("Add Timer: " + timer);
        return timer;
    }

    /// <summary>Stops the first running timer with the id; timers already stopped are passed over.</summary>
    public void DisposeTimer(string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        foreach (var timer in _timers)
        {
            if (timer is null || timer.IsDisposed || timer.Id != id) continue;
            timer.Dispose();
            Log.Info("Timer stopped: " + id);
            return;
        }
    }

    protected override void Update()
    {
        RunDelayCalls();
        RunTimers();
        RunUpdateListeners();
    }

    private void RunDelayCalls()
    {
        if (_delayCalls is null) return;
        var now = Time.UnscaledTime;
        var count = _delayCalls.Count;
        for (var i = 0; i < count && i < _delayCalls.Count; i++)
        {
            try { _delayCalls[i].InvokeIfDue(now); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (_delayCalls is null) return; // the host was torn down from a callback
        _delayCalls.RemoveAll(static d => d.IsInvoked);
        if (_delayCalls.Count == 0) _delayCalls = null;
    }

    private void RunTimers()
    {
        for (var slot = _timers.Length - 1; slot >= 0; slot--)
        {
            var timer = _timers[slot];
            if (timer is null) continue;
            try { timer.Tick(timer.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime); }
            catch (Exception e) { Log.Exception(e); }
            if (timer.IsDisposed && ReferenceEquals(_timers[slot], timer)) _timers[slot] = null;
        }
    }

    private void RunUpdateListeners()
    {
        if (_updateListeners is null) return;
        _runningListeners = true;
        try
        {
            for (var i = _updateListeners.Count - 1; i >= 0; i--)
            {
                if (_updateListeners is null || i >= _updateListeners.Count) break;
                var listener = _updateListeners[i];
                if (listener is null) continue;
                try { listener.OnUpdate(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { _runningListeners = false; }
        _updateListeners?.RemoveAll(static l => l is null);
    }

    protected override void OnApplicationPause(bool paused)
    {
        _paused = paused;
        if (_pauseFocusListeners is not null)
            foreach (var listener in _pauseFocusListeners.ToArray())
            {
                try { listener.OnPaused(paused); }
                catch (Exception e) { Log.Exception(e); }
            }
        Log.Info("Application pause changed: " + (paused ? "True" : "False"));
    }

    protected override void OnApplicationQuit() => Log.Info("On App QUit");

    protected override void OnDestroy()
    {
        _updateListeners?.Clear();
        _delayCalls?.Clear();
    }

    /// <summary>
    /// Runs <paramref name="routine"/> one step per resume, yielding what it yields (nested routines are
    /// stepped here too, so their failures are caught as well). On its end <paramref name="done"/> gets
    /// null; on a failure it gets the exception, which goes no further.
    /// </summary>
    public IEnumerator RunThrowingIterator(IEnumerator routine, Action<Exception?>? done)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                done?.Invoke(e);
                yield break;
            }
            if (!moved) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { stack.Push(nested); continue; }
            yield return top.Current;
        }
        done?.Invoke(null);
    }
}
