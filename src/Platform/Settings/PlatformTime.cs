using Engine;

namespace Platform.Settings;

/// <summary>
/// The clock the stand-ins' delays run on (the system's; tests set a fake one and advance it with
/// the frames). A delayed action runs on the timer's thread, or at once for a zero delay; what it throws
/// on the timer's thread is logged, never lost and never the end of the process.
/// </summary>
public static class PlatformTime
{
    private static readonly object Gate = new();
    private static readonly HashSet<ITimer> Pending = [];

    /// <summary>The time provider delays use.</summary>
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/>; at once when it is zero.</summary>
    public static void After(TimeSpan delay, Action action)
    {
        if (delay <= TimeSpan.Zero)
        {
            action();
            return;
        }
        ITimer? timer = null;
        var fired = 0;
        void Fire()
        {
            if (Interlocked.Exchange(ref fired, 1) == 1) return;
            lock (Gate) if (timer is not null) Pending.Remove(timer);
            timer?.Dispose();
            BackgroundWork.Guard("PlatformTime: a delayed action", action);
        }
        lock (Gate)
        {
            timer = Provider.CreateTimer(_ => Fire(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            Pending.Add(timer); // keeps the timer alive until it fires
        }
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }
}
