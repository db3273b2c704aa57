/*
 * Selects which analytics call AnalyticsWrapper.SendLevel makes for a level event.
 */
namespace Zelmar.Wrappers;

public enum AnalyticLevelType
{
    LevelStart = 0,
    LevelFailed = 1,
    LevelComplete = 2,
    LevelOpen = 3,
    NewScore = 4,
}
