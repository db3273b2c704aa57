namespace Zelmar.Services.MonoFsm;

/// <summary>Switches between states that are scene objects identified by text ids.</summary>
public interface IMonoGameStatesMachine
{
    /// <summary>Raised after a state became active.</summary>
    event Action? OnStateChanged;

    /// <summary>The id most recently requested.</summary>
    string CurrentState { get; }

    /// <summary>Requests the state with <paramref name="id"/>, optionally after a delay in game seconds.</summary>
    void SetState(string id, float delay = 0);
}
