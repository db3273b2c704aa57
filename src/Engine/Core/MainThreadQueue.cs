using System.Collections.Concurrent;
using Engine.Logging;

namespace Engine;

/// <summary>
/// Work posted from any thread (task completions, SDK callbacks) and run on the main thread at the
/// start of the next frame, in posting order. A failing item is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Number of items waiting.</summary>
    public int Count => _queue.Count;

    /// <summary>Posts an action to run on the main thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs the items posted before this call; items they post wait for the next frame.</summary>
    public void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
