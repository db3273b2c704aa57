using System.Collections;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;

namespace Zelmar.Services.MonoFsm;

/// <summary>
/// States as scene objects: made from templates on demand under this object, then kept inactive
/// (cached) or destroyed when left. One change runs at a time; a newer request stops a pending one.
/// </summary>
[ServiceBind(typeof(IMonoGameStatesMachine))]
public sealed class GameMonoStatesMachine : Service, IMonoGameStatesMachine
{
    [Authored] private string _statesResourcePath = "";
    [Authored] private string _firstStateId = "";
    [Authored] private GameStateInfo[] _states = [];
    private readonly Dictionary<string, MonoBaseGameState> _gameStates = new(StringComparer.Ordinal);
    private MonoBaseGameState? _activeState;
    private string _currentState = "";
    private Engine.Routines.RoutineHandle? _change;

    /// <inheritdoc />
    public event Action? OnStateChanged;

    /// <inheritdoc />
    public string CurrentState => _currentState;

    /// <summary>The state object currently shown (a cached state stays here while inactive).</summary>
    public MonoBaseGameState? ActiveState => _activeState;

    protected override void Awake()
    {
        foreach (var state in GetComponentsInChildren<MonoBaseGameState>())
            if (!ReferenceEquals(state.GameObject, GameObject)) _gameStates[state.Id] = state;
    }

    /// <inheritdoc />
    public override void Load()
    {
        ServiceLoadingComplete();
        SetState(_firstStateId, 0);
    }

    /// <inheritdoc />
    public void SetState(string id, float delay = 0)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("MonoGameStates: state id is empty!", this);
            return;
        }
        if (id == _currentState) return;
        _currentState = id;
        // Two pending changes could each activate a state; only the latest request may run.
        StopRoutine(_change);
        _change = StartRoutine(Change(id, delay));
    }

    private IEnumerator Change(string id, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        if (_activeState is not null)
        {
            if (_activeState.Cached) _activeState.GameObject.SetActive(false);
            else
            {
                Destroy(_activeState.GameObject);
                _activeState = null;
            }
        }
        yield return null;
        _activeState = GetOrCreateState(id);
        if (_activeState is null)
        {
            Transform.ClearChildren();
            Log.Error("MonoGameStates: state with id:" + id + " not exist!", this);
            yield break;
        }
        if (_activeState.Cached) _activeState.GameObject.SetActive(true);
        OnStateChanged?.Invoke();
    }

    private MonoBaseGameState? GetOrCreateState(string id)
    {
        if (_gameStates.TryGetValue(id, out var existing) && existing != null && !existing.IsBeingDestroyed) return existing;
        var info = Array.Find(_states, s => s.StateId == id);
        if (info is null) return null;
        info.statePrefab ??= Resources.Load<GameObject>(_statesResourcePath + "/" + id);
        if (info.statePrefab is null) return null;
        var copy = Instantiate(info.statePrefab, Transform);
        var state = copy.GetComponent<MonoBaseGameState>();
        if (state is null) return null;
        _gameStates[id] = state;
        return state;
    }
}
