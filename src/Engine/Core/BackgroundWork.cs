using Engine.Logging;

namespace Engine;

/// <summary>
/// Work started off the main thread and not awaited by anyone. Whatever it throws is observed and
/// logged as an error naming the work, so no failure is lost with its task and none ends the process.
/// </summary>
public static class BackgroundWork
{
    /// <summary>Runs <paramref name="work"/> on the thread pool; an exception it throws is logged under <paramref name="what"/>. The task returned never faults.</summary>
    public static Task Run(string what, Func<Task> work) => Observe(what, Task.Run(work));

    /// <summary>Runs <paramref name="action"/> here and logs under <paramref name="what"/> what it throws (for timer and callback threads).</summary>
    public static void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(what, e); }
    }

    /// <summary>Logs the failure of <paramref name="task"/> under <paramref name="what"/> once it ends; returns a task that never faults.</summary>
    public static async Task Observe(string what, Task task)
    {
        try { await task.ConfigureAwait(false); }
        catch (OperationCanceledException) { /* a cancelled task asked for it */ }
        catch (Exception e) { Report(what, e); }
    }

    private static int _netInstalled;

    /// <summary>Once per process: a task that faulted and was dropped by its owner is logged when it is collected.</summary>
    public static void LogUnobservedTaskFailures()
    {
        if (Interlocked.Exchange(ref _netInstalled, 1) == 1) return;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Report("A background task", e.Exception.GetBaseException());
            e.SetObserved();
        };
    }

    private static void Report(string what, Exception e) => Log.Error(what + " failed: " + e);
}
