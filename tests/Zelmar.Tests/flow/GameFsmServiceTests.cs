/*
 * Drives the game state service and the start state through a headless host and checks what they
 * do frame by frame. The service tests share one pattern: create the service, step the host once
 * so it loads, request states, run frames, then read a journal that the states write themselves.
 * Start state tests skip the service and call OnEnter directly, so only the level lookup is under
 * test.
 */
using Engine;
using Zelmar.Services.Fsm;
using Zelmar.Tests.core;

namespace Zelmar.Tests.flow;

public sealed class GameFsmServiceTests
{
    /// <summary>
    /// The frame number in front of each line lets a test check when a callback ran as well as in
    /// which order.
    /// </summary>
    private sealed class Journaled(string name, List<string> journal) : BaseGameState
    {
        public bool Ready { set => _isReadyToExit = value; }
        public override void OnEnter() => journal.Add($"{Time.FrameCount}:{name}.enter");
        public override void OnExit() => journal.Add($"{Time.FrameCount}:{name}.exit");
        /// <summary>
        /// The service's change message is built from this text, which is why the tests expect
        /// "null--&gt;B" and "A--&gt;B".
        /// </summary>
        public override string ToString() => name;
    }

    private static GameFsmService Service()
    {
        var service = new GameObject("fsm").AddComponent<GameFsmService>();
        return service;
    }

    [Fact]
    public void Two_requests_in_one_frame_enter_only_the_second()
    {
        using var fx = new CoreFixture();
        var journal = new List<string>();
        var fsm = Service();
        fx.Host.Step(); // the service loads itself when it starts
        fsm.SetState(new Journaled("A", journal));
        fsm.SetState(new Journaled("B", journal));
        fx.Host.RunFrames(5);
        // The whole list is compared, so any enter or exit of A would fail; the 2 also pins the
        // frame of the entry.
        Assert.Equal(["2:B.enter"], journal);
        Assert.Contains("GameFSM changed from null-->B", fx.Log.Messages);
    }

    [Fact]
    public void A_state_that_is_not_ready_holds_the_transition_then_exit_and_enter_follow_a_frame_apart()
    {
        using var fx = new CoreFixture();
        var journal = new List<string>();
        var fsm = Service();
        fx.Host.Step();
        // Ready is cleared before the request, so A already refuses to leave when B is asked for.
        var a = new Journaled("A", journal) { Ready = false };
        fsm.SetState(a);
        fx.Host.RunFrames(3);
        fsm.SetState(new Journaled("B", journal));
        fx.Host.RunFrames(10);
        // After ten frames with B waiting, the journal still holds just A's enter line.
        Assert.Single(journal);
        a.Ready = true;
        // No frame runs between allowing the exit and clearing, so the exit and enter lines land
        // in the emptied list.
        journal.Clear();
        fx.Host.RunFrames(4);
        Assert.Equal(2, journal.Count);
        var exitFrame = int.Parse(journal[0].Split(':')[0]);
        var enterFrame = int.Parse(journal[1].Split(':')[0]);
        Assert.EndsWith("A.exit", journal[0]);
        Assert.EndsWith("B.enter", journal[1]);
        Assert.Equal(exitFrame + 1, enterFrame);
        Assert.Contains("GameFSM changed from A-->B", fx.Log.Messages);
    }

    [Fact]
    public void A_null_request_is_an_error_and_changes_nothing()
    {
        using var fx = new CoreFixture();
        var fsm = Service();
        fx.Host.Step();
        fsm.SetState(null!);
        fx.Host.RunFrames(3);
        Assert.Contains("GameState is null", fx.Errors);
        Assert.Null(fsm.CurrentState);
    }
}

public sealed class StartGameStateTests
{
    [Fact]
    public void Without_a_levels_service_the_start_state_logs_an_error_instead_of_failing()
    {
        using var fx = new CoreFixture();
        var state = new Zelmar.Core.StartGameState();
        state.OnEnter();
        Assert.Contains("StartGameState: no ILevelsManager is bound; the current level cannot be opened", fx.Errors);
    }

    // Rows: the level asked for (0: none), then the levels opened by two entries of the start state.
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(7, 7, 3)]   // the request is used once; a later entry opens the saved level
    public void The_start_state_opens_a_requested_level_once_then_the_saved_one(int requested, int first, int second)
    {
        using var fx = new CoreFixture();
        var levels = new RecordingLevels { CurrentLevel = 3 };
        Zelmar.ServiceLocator.Bind<Zelmar.Services.ILevelsManager>(levels);
        // The request is static, so it outlives a state instance; row value 0 becomes null,
        // meaning no request.
        Zelmar.Core.StartGameState.RequestedLevel = requested > 0 ? requested : null;

        new Zelmar.Core.StartGameState().OnEnter();
        // A second, new instance proves that the first entry used up the request: with 7 asked for
        // and 3 saved, the list is 7, 3.
        new Zelmar.Core.StartGameState().OnEnter();

        Assert.Equal([first, second], levels.Loaded);
    }

    /// <summary>
    /// Only LoadLevel records anything; CurrentLevel plays the saved level, and the other members
    /// merely satisfy the interface.
    /// </summary>
    private sealed class RecordingLevels : Zelmar.Services.ILevelsManager
    {
        public List<int> Loaded { get; } = [];
        public int CurrentLevel { get; init; }
        public void LoadLevel(int level) => Loaded.Add(level);
        public void SaveAll(bool force) { }
        public void RestartLevel() { }
        public void NextLevel() { }
        public string CurrentLevelNumber => "";
        public int TotalLevels => 15;
        public int CurrentLastLevel => CurrentLevel;
    }
}
