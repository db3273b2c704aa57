using Engine;
using Engine.Logging;
using Zelmar.Gameplay;

namespace Zelmar.UI.States;

/// <summary>
/// The root of the in-game UI: one view per state, and exactly the current state's view active.
/// Setting the current state again is ignored.
/// </summary>
public sealed class MainUIStatesController : Behaviour
{
    private StateMachineGeneric<MainUIState> _states = null!;
    private UIViewState[] _viewStates = [];

    /// <summary>The current state.</summary>
    public MainUIState CurrentState => _states.CurrentState;

    protected override void Awake()
    {
        _states = new StateMachineGeneric<MainUIState>(printLogs: true);
        _viewStates = GetComponentsInChildren<UIViewState>(includeInactive: true).ToArray();
        foreach (var view in _viewStates)
        {
            view.Bind(this);
            view.OnInit();
            view.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => _states.OnStateChanged += OnStateChanged;

    protected override void OnDisable() => _states.OnStateChanged -= OnStateChanged;

    /// <summary>Asks for <paramref name="state"/>; the views follow the change.</summary>
    public void SetState(MainUIState state) => _states.SetState(state);

    /// <summary>The first view of a state, or null.</summary>
    public UIViewState? GetViewState(MainUIState state) => Array.Find(_viewStates, v => v.State == state);

    /// <summary>The first view of a state as <typeparamref name="T"/>; an error line when it is of another class.</summary>
    public T? GetViewState<T>(MainUIState state) where T : UIViewState
    {
        var view = GetViewState(state);
        if (view is null) return null;
        if (view is T typed) return typed;
        Log.Error($"MainUIStatesController: viewState:{state} not exist!", this);
        return null;
    }

    private void OnStateChanged(MainUIState previous, MainUIState current)
    {
        GetViewState(previous)?.OnExit();
        GetViewState(current)?.OnEnter();
    }
}
