using Engine.Logging;

namespace Zelmar.Gameplay;

/// <summary>
/// A plain state machine over one enumeration: holds the current and previous member and raises a
/// change event. By default a request is accepted exactly when it differs from the current state.
/// </summary>
public class StateMachineGeneric<T> where T : struct, Enum
{
    private readonly bool _printLogs;
    private readonly Func<T, bool> _setStatePredicate;
    private readonly string _stateTypeName = typeof(T).Name;
    private T _state;
    private T _prevState;

    /// <summary>Raised after each change with the previous and the current state.</summary>
    public event Action<T, T>? OnStateChanged;

    /// <summary>Makes the machine at the member with value 0.</summary>
    public StateMachineGeneric(bool printLogs = true, Func<T, bool>? setStatePredicate = null)
    {
        _printLogs = printLogs;
        _setStatePredicate = setStatePredicate ?? (state => !EqualityComparer<T>.Default.Equals(state, _state));
    }

    /// <summary>The current state.</summary>
    public T CurrentState => _state;

    /// <summary>The state before the last change.</summary>
    public T PreviousState => _prevState;

    /// <summary>Changes to <paramref name="state"/> when the predicate accepts it.</summary>
    public void SetState(T state)
    {
        if (!_setStatePredicate(state)) return;
        _prevState = _state;
        _state = state;
        if (_printLogs) Log.Info($"FSM-{_stateTypeName}(PrevState:{_prevState} CurrentState:{_state})");
        OnStateChanged?.Invoke(_prevState, state);
    }
}
