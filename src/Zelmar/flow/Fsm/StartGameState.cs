using Engine.Logging;
using Zelmar.Services;
using Zelmar.Services.Fsm;

namespace Zelmar.Core;

/// <summary>Opens the scene of the player's current level, or once the level the run was started on by name.</summary>
public sealed class StartGameState : BaseGameState
{
    private ILevelsManager? _levelsManager;

    /// <summary>A level scene (build index) to open instead of the saved one the next time this state is entered; used once.</summary>
    public static int? RequestedLevel { get; set; }

    static StartGameState() => Engine.ProcessState.Register(typeof(StartGameState), static () => RequestedLevel = null);

    /// <inheritdoc />
    public override void OnEnter()
    {
        _levelsManager = ServiceLocator.Get<ILevelsManager>();
        if (_levelsManager is null)
        {
            Log.Error("StartGameState: no ILevelsManager is bound; the current level cannot be opened");
            return;
        }
        var level = RequestedLevel ?? _levelsManager.CurrentLevel;
        RequestedLevel = null;
        _levelsManager.LoadLevel(level);
    }

    /// <inheritdoc />
    public override void OnExit() { }
}
