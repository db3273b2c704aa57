/*
 * Checks that BackgroundWork turns exceptions into error log lines carrying the name of the work,
 * so that neither an unawaited task nor a guarded action passes its failure on. The log sink is
 * created before the work starts, because one case throws before any await. Cancelled and
 * successful work must leave no such line.
 */
using Engine.Logging;

namespace Engine.Tests.Core;

public sealed class BackgroundWorkTests
{
    // how the work fails: thrown at once, thrown after an await, a cancellation (not a failure)
    [Theory]
    [InlineData("throws", true)]
    [InlineData("throws-later", true)]
    [InlineData("cancelled", false)]
    [InlineData("succeeds", false)]
    public async Task Work_nobody_awaits_has_its_failure_logged_under_its_name(string how, bool logged)
    {
        using var log = new CaptureLogSink();

        var observed = BackgroundWork.Run("test job " + how, async () =>
        {
            if (how == "throws-later") await Task.Yield();
            if (how.StartsWith("throws", StringComparison.Ordinal)) throw new InvalidOperationException("boom");
            if (how == "cancelled") throw new OperationCanceledException();
        });
        // The returned task completes successfully even when the work threw, so this await
        // rethrows nothing; the ten seconds only bound a hang.
        await observed.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(observed.IsCompletedSuccessfully);
        Assert.Equal(logged, log.HasContaining("test job " + how + " failed: System.InvalidOperationException: boom", LogLevel.Error));
    }

    [Fact]
    public void A_guarded_action_that_throws_is_logged_and_the_caller_goes_on()
    {
        using var log = new CaptureLogSink();

        BackgroundWork.Guard("a timer callback", () => throw new FormatException("bad"));

        Assert.True(log.HasContaining("a timer callback failed: System.FormatException: bad", LogLevel.Error));
    }
}
