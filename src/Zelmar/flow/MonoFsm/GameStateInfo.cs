using Engine;
using Engine.Content;

namespace Zelmar.Services.MonoFsm;

/// <summary>A known state: its id and its template (authored, or loaded on demand).</summary>
public sealed class GameStateInfo
{
    [Authored] private string _stateId = "";
    public GameObject? statePrefab;

    /// <summary>The state's id.</summary>
    public string StateId
    {
        get => _stateId;
        set => _stateId = value;
    }
}
