namespace Zelmar.Services.Fsm;

/// <summary>A state of the game flow. While current it can request the next state through <see cref="SetState"/>.</summary>
public abstract class BaseGameState
{
    /// <summary>False while the state needs time to finish; the flow waits before leaving it.</summary>
    protected bool _isReadyToExit = true;

    /// <summary>Requests the next state; set by the service while this state is current, null otherwise.</summary>
    public Action<BaseGameState>? SetState { get; set; }

    /// <summary>The state's simple class name.</summary>
    public override string ToString() => GetType().Name;

    /// <summary>Called when the state becomes current.</summary>
    public abstract void OnEnter();

    /// <summary>Called when the state is left.</summary>
    public abstract void OnExit();

    /// <summary>True when the flow may leave this state.</summary>
    public bool IsReadyToExit() => _isReadyToExit;
}
