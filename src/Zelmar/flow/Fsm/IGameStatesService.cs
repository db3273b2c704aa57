namespace Zelmar.Services.Fsm;

/// <summary>The top-level game flow: one state object at a time.</summary>
public interface IGameStatesService
{
    /// <summary>Requests the next state; a later request replaces one not yet taken.</summary>
    void SetState(BaseGameState state);
}
