using System.Collections;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;

namespace Zelmar.Services.Fsm;

/// <summary>
/// The top-level flow of the app as a sequence of state objects, at most one transition per frame:
/// the current state is left (once it is ready), a frame later the latest request is entered.
/// </summary>
[ServiceBind(typeof(IGameStatesService))]
public sealed class GameFsmService : Service, IGameStatesService
{
    [Authored] private GameStatesConfig? _config;
    private BaseGameState? _currentState;
    private BaseGameState? _newState;

    /// <summary>The state that has been entered, or null.</summary>
    public BaseGameState? CurrentState => _currentState;

    /// <inheritdoc />
    public override void Load()
    {
        ServiceLoadingComplete();
        StartRoutine(Transitions());
        var start = _config?.GetStartEntryState();
        if (start is null) Log.Error("GameState is null", this);
        else SetState(start);
    }

    /// <inheritdoc />
    public void SetState(BaseGameState state)
    {
        if (state is null)
        {
            Log.Error("GameState is null", this);
            return;
        }
        _newState = state;
    }

    private IEnumerator Transitions()
    {
        yield return null;
        while (true)
        {
            if (_newState is null)
            {
                yield return null;
                continue;
            }
            var prev = "null";
            if (_currentState is not null)
            {
                prev = _currentState.ToString();
                while (!_currentState.IsReadyToExit()) yield return null;
                _currentState.SetState = null;
                _currentState.OnExit();
                yield return null;
            }
            _currentState = _newState;
            _newState = null;
            Log.Info($"GameFSM changed from {prev}-->{_currentState}", this);
            _currentState.SetState = SetState;
            _currentState.OnEnter();
            yield return null;
        }
    }
}
