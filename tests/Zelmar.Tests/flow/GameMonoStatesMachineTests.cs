/*
 * Checks the id-based state machine whose states are components on child objects. Machine builds
 * the tree, and each test then requests ids, lets host time pass and reads the current id, the
 * change count or the logged errors. Delays are in seconds, so the tests run longer than the delay
 * to show whether a waiting change still fires.
 */
using Engine;
using Engine.Content;
using Zelmar.Services.MonoFsm;
using Zelmar.Tests.core;

namespace Zelmar.Tests.flow;

public sealed class GameMonoStatesMachineTests
{
    /// <summary>
    /// Makes one child per id in the given order, so states[i] belongs to ids[i].
    /// </summary>
    private static (GameMonoStatesMachine fsm, GameObject[] states) Machine(params string[] ids)
    {
        var root = new GameObject("states");
        var fsm = root.AddComponent<GameMonoStatesMachine>();
        var states = new GameObject[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            states[i] = new GameObject(ids[i]);
            states[i].Transform.SetParent(root.Transform, false);
            var state = states[i].AddComponent<MonoBaseGameState>();
            // Fills the state's fields by name from JSON; with two dollar signs, single braces are
            // literal and double ones insert the id.
            FieldMapper.Overwrite(state, $$"""{ "_id": "{{ids[i]}}", "_cached": true }""");
        }
        // The machine collects its states at creation; remake it now that they exist.
        EngineObject.Destroy(fsm);
        return (root.AddComponent<GameMonoStatesMachine>(), states);
    }

    [Fact]
    public void A_newer_request_stops_the_pending_one_so_one_state_is_active()
    {
        using var fx = new CoreFixture();
        var (fsm, states) = Machine("menu", "play", "shop");
        fx.Host.Step();
        fsm.SetState("play", delay: 1f);
        fsm.SetState("shop");
        // Two seconds outlast the one-second delay, so a "play" request that was still alive would
        // have replaced "shop" by now.
        fx.Host.RunSeconds(2f);
        Assert.Equal("shop", fsm.CurrentState);
        Assert.Same(states[2].GetComponent<MonoBaseGameState>(), fsm.ActiveState);
    }

    [Fact]
    public void Setting_the_current_id_is_ignored_even_while_its_change_waits()
    {
        using var fx = new CoreFixture();
        var (fsm, _) = Machine("menu", "play");
        var changes = 0;
        fsm.OnStateChanged += () => changes++;
        fsm.SetState("play", delay: 1f);
        fsm.SetState("play");
        fx.Host.RunSeconds(2f);
        // The second call neither fires a change of its own nor cancels the delayed one.
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData("", "MonoGameStates: state id is empty!")]
    [InlineData("nowhere", "MonoGameStates: state with id:nowhere not exist!")]
    public void Bad_ids_are_errors(string id, string error)
    {
        using var fx = new CoreFixture();
        var (fsm, _) = Machine("menu");
        fsm.SetState(id);
        fx.Host.RunFrames(3);
        Assert.Contains(error, fx.Errors);
    }
}
