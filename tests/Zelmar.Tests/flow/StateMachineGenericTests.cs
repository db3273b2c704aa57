/*
 * Checks the generic enum state machine: which requests count as changes, what the change event
 * carries and what is logged. No host is needed, because SetState takes effect at once. The first
 * test uses the default rule and the second passes a predicate that accepts everything.
 */
using Engine.Logging;
using Zelmar.Gameplay;

namespace Zelmar.Tests.flow;

public sealed class StateMachineGenericTests
{
    private enum Phase { None, InGame, LevelComplete }

    [Fact]
    public void Default_predicate_ignores_the_current_state_and_logs_each_change()
    {
        using var log = new CaptureLogSink();
        var fsm = new StateMachineGeneric<Phase>();
        var changes = new List<(Phase, Phase)>();
        fsm.OnStateChanged += (a, b) => changes.Add((a, b));

        // None is the enum's zero value and thus the initial state, so this request is already a
        // repeat and is ignored.
        fsm.SetState(Phase.None);
        fsm.SetState(Phase.InGame);
        fsm.SetState(Phase.InGame);
        fsm.SetState(Phase.LevelComplete);

        Assert.Equal([(Phase.None, Phase.InGame), (Phase.InGame, Phase.LevelComplete)], changes);
        Assert.Equal(["FSM-Phase(PrevState:None CurrentState:InGame)", "FSM-Phase(PrevState:InGame CurrentState:LevelComplete)"], log.Messages);
        Assert.Equal(Phase.InGame, fsm.PreviousState);
    }

    [Fact]
    public void A_predicate_that_always_accepts_reports_equal_states()
    {
        var fsm = new StateMachineGeneric<Phase>(printLogs: false, _ => true);
        var changes = new List<(Phase, Phase)>();
        fsm.OnStateChanged += (a, b) => changes.Add((a, b));
        fsm.SetState(Phase.None);
        // Even the initial state set again is reported, with the same value as both previous and
        // new state.
        Assert.Equal([(Phase.None, Phase.None)], changes);
    }
}
