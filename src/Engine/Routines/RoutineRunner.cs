using System.Collections;
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Engine.Routines;

/// <summary>
/// Runs routines (iterators) on the main thread. Understood yields: <c>null</c> (next frame),
/// <see cref="WaitForEndOfFrame"/> (after rendering; yielded from the end-of-frame phase it waits for
/// the next frame's end), <see cref="WaitForFixedUpdate"/> (after the next physics step),
/// <see cref="WaitForSeconds"/> (game time), <see cref="WaitForSecondsRealtime"/> (real time),
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, <see cref="CustomYieldInstruction"/>, another
/// <see cref="IEnumerator"/> (run nested, its first part at once), a <see cref="RoutineHandle"/>,
/// an <see cref="AsyncOperation"/> and a <see cref="System.Threading.Tasks.Task"/>. Anything else waits
/// one frame. Polled waits (seconds, conditions, operations) are checked once per frame after the
/// updates and never resume in the frame they were made. A routine stops with its object's
/// deactivation or destruction; an exception inside it is logged and ends it.
/// </summary>
public sealed partial class RoutineRunner
{
    private readonly World _world;
    private readonly Stack<Routine> _pool = new();
    private List<Routine> _polled = [], _polledSpare = [];
    private List<Routine> _fixed = [], _fixedSpare = [];
    private List<Routine> _endOfFrame = [], _endOfFrameSpare = [];

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Number of routines currently suspended.</summary>
    public int Count => _polled.Count + _fixed.Count + _endOfFrame.Count;

    internal RoutineHandle? Start(Behaviour owner, IEnumerator iterator, string? name)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        if (!owner.GameObject.ActiveInHierarchy || owner._destroyed)
        {
            Log.Error($"Routine couldn't be started because the object '{owner.Name}' is inactive", owner);
            return null;
        }
        var routine = _pool.Count > 0 ? _pool.Pop() : new Routine();
        routine.Done = false;
        routine.Owner = owner;
        routine.Handle = new RoutineHandle(name ?? NameOf(iterator)) { Routine = routine };
        routine.Stack.Add(iterator);
        (owner._routines ??= []).Add(routine);
        var handle = routine.Handle;
        Advance(routine);
        return handle;
    }

    internal void Stop(RoutineHandle? handle)
    {
        if (handle?.Routine is { } routine) Finish(routine);
    }

    internal void Stop(Behaviour owner, string name)
    {
        if (owner._routines is null) return;
        for (var i = owner._routines.Count - 1; i >= 0; i--)
            if (i < owner._routines.Count && owner._routines[i].Handle.Name == name) Finish(owner._routines[i]);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner._routines is null) return;
        while (owner._routines.Count > 0) Finish(owner._routines[^1]);
    }

    /// <summary>Resumes routines waiting for the physics step.</summary>
    internal void RunFixed() => RunQueue(ref _fixed, ref _fixedSpare, polled: false);

    /// <summary>Resumes routines waiting for the next frame, for seconds or for a condition.</summary>
    internal void RunPolled() => RunQueue(ref _polled, ref _polledSpare, polled: true);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame() => RunQueue(ref _endOfFrame, ref _endOfFrameSpare, polled: false);

    private void RunQueue(ref List<Routine> queue, ref List<Routine> spare, bool polled)
    {
        // Routines that yield again while this pass runs land in the fresh list, for the next pass.
        var current = queue;
        queue = spare;
        spare = current;
        for (var i = 0; i < current.Count; i++)
        {
            var routine = current[i];
            if (routine.Done) { Recycle(routine); continue; }
            if (polled && !Ready(routine))
            {
                if (routine.Done) Recycle(routine);
                else queue.Add(routine);
                continue;
            }
            Advance(routine);
        }
        current.Clear();
    }

    private bool Ready(Routine routine)
    {
        if (routine.YieldFrame == _world.Time.FrameCount) return false;
        try
        {
            return routine.Wait switch
            {
                RoutineWait.ScaledSeconds => _world.Time.Time >= routine.ResumeAt,
                RoutineWait.RealSeconds => _world.Time.UnscaledTime >= routine.ResumeAt,
                RoutineWait.Until => routine.Condition!(),
                RoutineWait.While => !routine.Condition!(),
                RoutineWait.Custom => !routine.Custom!.KeepWaiting,
                RoutineWait.Routine => !routine.Awaited!.IsRunning,
                RoutineWait.Operation => routine.Operation!.IsDone,
                RoutineWait.Task => routine.Task!.IsCompleted,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e, routine.Owner);
            Finish(routine);
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        while (!routine.Done)
        {
            var top = routine.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, routine.Owner);
                Finish(routine);
                Recycle(routine);
                return;
            }
            if (routine.Done) return; // stopped from inside itself
            if (!moved)
            {
                routine.Stack.RemoveAt(routine.Stack.Count - 1);
                if (routine.Stack.Count == 0) { Finish(routine); Recycle(routine); return; }
                continue;
            }
            if (top.Current is IEnumerator nested) { routine.Stack.Add(nested); continue; }
            Suspend(routine, top.Current);
            return;
        }
    }

    private void Suspend(Routine routine, object? yielded)
    {
        routine.YieldFrame = _world.Time.FrameCount;
        routine.Condition = null;
        routine.Custom = null;
        routine.Awaited = null;
        routine.Operation = null;
        routine.Task = null;
        var queue = _polled;
        switch (yielded)
        {
            case WaitForEndOfFrame: routine.Wait = RoutineWait.EndOfFrame; queue = _endOfFrame; break;
            case WaitForFixedUpdate: routine.Wait = RoutineWait.FixedStep; queue = _fixed; break;
            case WaitForSeconds s: routine.Wait = RoutineWait.ScaledSeconds; routine.ResumeAt = _world.Time.Time + s.Seconds; break;
            case WaitForSecondsRealtime s: routine.Wait = RoutineWait.RealSeconds; routine.ResumeAt = _world.Time.UnscaledTime + s.Seconds; break;
            case WaitUntil u: routine.Wait = RoutineWait.Until; routine.Condition = u.Condition; break;
            case WaitWhile w: routine.Wait = RoutineWait.While; routine.Condition = w.Condition; break;
            case CustomYieldInstruction c: routine.Wait = RoutineWait.Custom; routine.Custom = c; break;
            case RoutineHandle h: routine.Wait = RoutineWait.Routine; routine.Awaited = h; break;
            case AsyncOperation op: routine.Wait = RoutineWait.Operation; routine.Operation = op; break;
            case Task t: routine.Wait = RoutineWait.Task; routine.Task = t; break;
            default: routine.Wait = RoutineWait.NextFrame; break;
        }
        queue.Add(routine);
    }

    private void Finish(Routine routine)
    {
        if (routine.Done) return;
        routine.Done = true;
        routine.Handle.IsRunning = false;
        routine.Handle.Routine = null;
        routine.Owner._routines?.Remove(routine);
        // A record still in a queue is recycled when that queue next passes over it.
    }

    private void Recycle(Routine routine)
    {
        if (!routine.Done) return;
        routine.Reset();
        routine.Done = true; // a recycled record is never resumed by a stale queue entry
        _pool.Push(routine);
    }

    private static string NameOf(IEnumerator iterator)
    {
        // Compiler iterators are named "<Method>d__N".
        var typeName = iterator.GetType().Name;
        var match = IteratorName().Match(typeName);
        return match.Success ? match.Groups[1].Value : typeName;
    }

    [GeneratedRegex(@"^<([^>]+)>d__\d+$")]
    private static partial Regex IteratorName();
}
