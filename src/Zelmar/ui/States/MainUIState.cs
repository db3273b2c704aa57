namespace Zelmar.UI.States;

/// <summary>The phases of a level that the in-game UI shows.</summary>
public enum MainUIState
{
    None = 0,
    InGame = 1,
    LevelComplete = 2,
    LevelFailed = 3,
}
