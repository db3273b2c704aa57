/*
 * Checks that an exception inside a `PlatformTime.After` action is logged and does not stop later
 * actions, using the system clock in place of the current provider and restoring it afterwards.
 */
using Engine.Logging;
using Platform.Settings;

namespace Zelmar.Tests.platform;

public sealed class PlatformTimeTests
{
    [Fact]
    public void A_delayed_action_that_throws_on_the_timer_thread_is_logged_and_later_ones_still_run()
    {
        using var log = new CaptureLogSink();
        using var later = new ManualResetEventSlim();
        var previous = PlatformTime.Provider;
        PlatformTime.Provider = TimeProvider.System; // a real timer thread: unguarded, this throw would end the process
        try
        {
            PlatformTime.After(TimeSpan.FromMilliseconds(1), () => throw new InvalidOperationException("stand-in broke"));
            // Due after the throwing action, so its signal shows that the timers outlived the
            // exception.
            PlatformTime.After(TimeSpan.FromMilliseconds(2), later.Set);

            Assert.True(later.Wait(TimeSpan.FromSeconds(10)));
            // Polled, since the error is logged on another thread and may arrive after the signal.
            Assert.True(SpinWait.SpinUntil(() => log.HasContaining("PlatformTime: a delayed action failed: System.InvalidOperationException: stand-in broke", LogLevel.Error),
                TimeSpan.FromSeconds(10)));
        }
        finally
        {
            PlatformTime.Provider = previous;
        }
    }
}
