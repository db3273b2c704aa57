using Engine.Logging;
using Zelmar.Services;
using Zelmar.Services.Fsm;

namespace Zelmar.Core;

/// <summary>Opens the scene of the player's current level.</summary>
public sealed class StartGameState : BaseGameState
{
    private ILevelsManager? _levelsManager;

    /// <inheritdoc />
    public override void OnEnter()
    {
        _levelsManager = ServiceLocator.Get<ILevelsManager>();
        if (_levelsManager is null)
        {
            Log.Error("StartGameState: no ILevelsManager is bound; the current level cannot be opened");
            return;
        }
        _levelsManager.LoadLevel(_levelsManager.CurrentLevel);
    }

    /// <inheritdoc />
    public override void OnExit() { }
}
