using Zelmar.UI.States;

namespace Zelmar.Core.Games.Spoolwick;

public sealed partial class GameController
{
    /// <summary>Raised once when the last stage is done, before the level-complete state is shown.</summary>
    public event Action? LevelCompleted;

    private void CompleteLevel()
    {
        LevelCompleted?.Invoke();
        _uiController?.SetState(MainUIState.LevelComplete);
    }
}
