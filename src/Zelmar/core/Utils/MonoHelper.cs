using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Routines;

namespace Zelmar.Utils;

/// <summary>
/// The static front of the per-frame host <see cref="MonoInstance"/>: delayed calls, timers, per-frame
/// listeners and routines for plain objects. Every call but <see cref="Initialize"/> does nothing (with
/// the warning "MonoHelper not Initialized!") before the host exists.
/// </summary>
public static class MonoHelper
{
    private static MonoInstance? _instance;
    private static bool _isInitialized;

    static MonoHelper() => ProcessState.Register(typeof(MonoHelper), static () =>
    {
        _instance = null;
        _isInitialized = false;
    });

    public static void Initialize()
    {
        if (_isInitialized || _instance) return;
        _instance = EngineObject.FindObjectOfType<MonoInstance>(includeInactive: true)
                    ?? new GameObject("MonoGameHelper").AddComponent<MonoInstance>();
        _isInitialized = true;
        Log.Info("MonoHelper Initialized!");
    }

    public static bool IsInitialized()
    {
        if (_isInitialized && _instance) return true;
        Log.Warning("MonoHelper not Initialized!");
        return false;
    }

    internal static MonoInstance? Instance => _instance;

    public static void DelayCallback(float delay, Action callback)
    {
        if (!IsInitialized()) return;
        _instance!.AddDelayCall(new MonoInstance.DelayCallData(delay, callback));
    }

    public static void AddOnUpdate(IUpdate listener)
    {
        if (IsInitialized()) _instance!.AddToUpdate(listener);
    }

    public static void RemoveFromUpdate(IUpdate listener)
    {
        if (IsInitialized()) _instance!.RemoveFromUpdate(listener);
    }

    public static void AddPauseFocusListener(IPauseFocusChanged listener)
    {
        if (IsInitialized()) _instance!.AddPauseFocusListener(listener);
    }

    public static void RemovePauseFocusListener(IPauseFocusChanged listener)
    {
        if (IsInitialized()) _instance!.RemovePauseFocusListeners(listener);
    }

    /// <summary>A timer without id that fires once; the interval is kept in whole seconds (fraction dropped).</summary>
    public static void AddTimerOnce(TimeSpan interval, Action callback, bool unscaledTime = false)
    {
        if (!IsInitialized()) return;
        _instance!.AddTimer(new MonoInstance.Timer(null, WholeSeconds(interval), callback, autoDispose: true, unscaledTime));
    }

    /// <summary>Stops any timer with the id, then adds a repeating one; dispose the result to stop it.</summary>
    public static IDisposable? AddTimer(TimeSpan interval, Action callback, string? id = null, bool unscaledTime = false)
    {
        if (!IsInitialized()) return null;
        _instance!.DisposeTimer(id);
        return _instance.AddTimer(new MonoInstance.Timer(id, WholeSeconds(interval), callback, autoDispose: false, unscaledTime));
    }

    public static void StopTimer(string id)
    {
        if (IsInitialized()) _instance!.DisposeTimer(id);
    }

    public static RoutineHandle? StartCoroutine(IEnumerator routine) => IsInitialized() ? _instance!.StartRoutine(routine) : null;

    public static void StopCoroutine(string methodName)
    {
        if (IsInitialized()) _instance!.StopRoutine(methodName);
    }

    public static void StopCoroutine(RoutineHandle? routine)
    {
        if (IsInitialized()) _instance!.StopRoutine(routine);
    }

    public static void StopAllCoroutines()
    {
        if (IsInitialized()) _instance!.StopAllRoutines();
    }

    /// <summary>Runs the routine on the host; a failure inside it goes to <paramref name="callback"/> (null on a clean end).</summary>
    public static RoutineHandle? StartSafeCoroutine(IEnumerator routine, Action<Exception?>? callback)
    {
        if (!IsInitialized()) return null;
        return _instance!.StartRoutine(_instance.RunThrowingIterator(routine, callback));
    }

    /// <summary>As <see cref="StartSafeCoroutine"/>, with the wrapper running on <paramref name="component"/>.</summary>
    public static RoutineHandle? StartSafeCoroutineEx(Behaviour component, IEnumerator routine, Action<Exception?>? onError)
    {
        if (!IsInitialized()) return null;
        return component.StartRoutine(_instance!.RunThrowingIterator(routine, onError));
    }

    private static long WholeSeconds(TimeSpan interval) => (long)Math.Truncate(interval.TotalSeconds);
}
