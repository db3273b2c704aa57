/*
 * Checks CommandsInvoker, which runs commands, keeps the latest in a bounded history and rejects
 * them again, at once or as a batch spread over frames. Small fake commands write their calls to a
 * shared log, so the order of that log is the main evidence, and they can stay incomplete for some
 * frames to make a batch wait. MacroCommand is tested alone at the end.
 */
using Engine;
using Zelmar.Services.Commands;

namespace Zelmar.Tests.core;

public sealed class CommandsInvokerTests
{
    /// <summary>
    /// Complete from the start and after Execute, unless framesToComplete is above zero; then
    /// Execute sets the frame from which it counts as complete.
    /// </summary>
    private sealed class Counted(List<string> log, string name, int framesToComplete = 0) : BaseCommand
    {
        private int _completeAt = -1;
        public override bool IsComplete => _completeAt < 0 || Time.FrameCount >= _completeAt;
        public override void Execute()
        {
            log.Add("execute " + name);
            if (framesToComplete > 0) _completeAt = Time.FrameCount + framesToComplete;
        }
        public override void Reject() => log.Add("reject " + name);
    }

    /// <summary>
    /// The limit is a private field and is set after the component was added, so it has to be in
    /// place before the first command is executed.
    /// </summary>
    private static CommandsInvoker MakeInvoker(int maxHistory)
    {
        var invoker = new GameObject("Commands").AddComponent<CommandsInvoker>();
        typeof(CommandsInvoker).GetField("_maxHistoryLen", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(invoker, maxHistory);
        return invoker;
    }

    /// <summary>
    /// A limit of zero or below still keeps one command, as the last two rows show.
    /// </summary>
    public static TheoryData<int, int, int> HistoryLimits => new()
    {
        // limit, commands executed, history kept
        { 3, 5, 3 },
        { 3, 2, 2 },
        { 1, 4, 1 },
        { 0, 4, 1 },
        { -5, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(HistoryLimits))]
    public void The_history_keeps_the_latest_commands_up_to_its_limit(int limit, int executed, int kept)
    {
        using var f = new CoreFixture();
        var invoker = MakeInvoker(limit);
        var log = new List<string>();
        for (var i = 1; i <= executed; i++) invoker.Execute(new Counted(log, "c" + i));
        Assert.Equal(kept, invoker.HistoryLen);

        invoker.RejectLast();
        // The newest command must be the one rejected, and RejectLast also removes it from the
        // history, unlike RejectAll.
        Assert.Equal("reject c" + executed, log[^1]);
        Assert.Equal(kept - 1, invoker.HistoryLen);
    }

    [Fact]
    public void Rejecting_all_twice_rejects_every_command_twice_newest_first()
    {
        using var f = new CoreFixture();
        var invoker = MakeInvoker(5);
        var log = new List<string>();
        invoker.Execute(new Counted(log, "a"));
        invoker.Execute(new Counted(log, "b"));
        log.Clear();
        invoker.RejectAll();
        invoker.RejectAll();
        Assert.Equal(["reject b", "reject a", "reject b", "reject a"], log);
        // RejectAll leaves the history as it was, which is why the second call rejects the same
        // two commands again.
        Assert.Equal(2, invoker.HistoryLen);
        Assert.Contains("Command Counted executed!", f.Log.Messages);
        Assert.Contains("Command Counted rejected!", f.Log.Messages);
    }

    [Fact]
    public void A_batch_waits_for_each_command_to_complete_before_the_next_is_kept()
    {
        using var f = new CoreFixture();
        var invoker = MakeInvoker(5);
        var log = new List<string>();
        var done = -1;
        var startFrame = Time.FrameCount;
        invoker.BatchExecute([new Counted(log, "a"), new Counted(log, "b", framesToComplete: 10), new Counted(log, "c")], () => done = Time.FrameCount);

        // Finds the frame in which "c" enters the history. "b" needs 10 frames to complete, so
        // that cannot be earlier than 10 frames after the start.
        var thirdKeptAt = -1;
        for (var i = 0; i < 20 && thirdKeptAt < 0; i++)
        {
            f.Host.Step();
            if (invoker.HistoryLen == 3) thirdKeptAt = Time.FrameCount;
        }
        Assert.True(thirdKeptAt - startFrame >= 10, $"third kept in frame {thirdKeptAt}");
        Assert.Equal(["execute a", "execute b", "execute c"], log);
        f.Host.RunFrames(2);
        // The callback comes one frame after the last command is kept, not in the same frame.
        Assert.Equal(thirdKeptAt + 1, done);
    }

    [Fact]
    public void An_empty_batch_calls_back_after_one_frame()
    {
        using var f = new CoreFixture();
        var invoker = MakeInvoker(5);
        var done = 0;
        invoker.BatchExecute([], () => done++);
        // Even with nothing to run, the callback is never made inside the BatchExecute call
        // itself.
        Assert.Equal(0, done);
        f.Host.Step();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Batch_rejecting_an_empty_history_never_calls_back()
    {
        using var f = new CoreFixture();
        var invoker = MakeInvoker(5);
        var called = false;
        // Unlike an empty BatchExecute, this drops the callback, so a caller must not wait for it
        // when the history may be empty.
        invoker.BatchRejectAll(() => called = true);
        f.Host.RunFrames(5);
        Assert.False(called);
    }

    [Fact]
    public void Batch_rejecting_walks_a_snapshot_newest_first_then_empties_the_history()
    {
        using var f = new CoreFixture();
        var invoker = MakeInvoker(5);
        var log = new List<string>();
        invoker.Execute(new Counted(log, "a"));
        invoker.Execute(new SlowReject(log, "b", frames: 2));
        log.Clear();
        var done = false;
        invoker.BatchRejectAll(() => done = true);
        // "b" is rejected inside the BatchRejectAll call, then the batch waits 2 frames. "a" is
        // still rejected although the history was cleared, and "during" is never rejected but is
        // gone when the batch empties the history.
        invoker.ClearHistory(); // the history changes while the batch waits on "b"
        invoker.Execute(new Counted(log, "during"));
        f.Host.RunFrames(5);

        Assert.True(done);
        Assert.Equal(["reject b", "execute during", "reject a"], log);
        Assert.Equal(0, invoker.HistoryLen);
    }

    /// <summary>
    /// Stays incomplete after Reject instead of after Execute, so it enters the history at once and
    /// delays only a batch of rejections.
    /// </summary>
    private sealed class SlowReject(List<string> log, string name, int frames) : BaseCommand
    {
        private int _completeAt = -1;
        public override bool IsComplete => _completeAt < 0 || Time.FrameCount >= _completeAt;
        public override void Execute() => log.Add("execute " + name);
        public override void Reject()
        {
            log.Add("reject " + name);
            _completeAt = Time.FrameCount + frames;
        }
    }

    /// <summary>
    /// Reject follows the list order too, so "a" is rejected before "b", the reverse of the
    /// invoker's newest-first order. No fixture is needed, because these commands never read the
    /// frame count.
    /// </summary>
    [Fact]
    public void A_macro_runs_its_commands_in_list_order_both_ways()
    {
        var log = new List<string>();
        var macro = new MacroCommand();
        macro.AddCommand(new Counted(log, "a"));
        macro.AddCommand(new Counted(log, "b"));
        macro.Execute();
        macro.Reject();
        Assert.Equal(["execute a", "execute b", "reject a", "reject b"], log);
        Assert.True(macro.IsComplete);
    }
}
