/*
 * Selects which analytics call AnalyticsWrapper.SendTutorial makes for a tutorial event.
 */
namespace Zelmar.Wrappers;

public enum AnalyticTutorialType
{
    TutorialComplete = 0,
    TutorialStarted = 1,
    UserLevelAchieved = 2,
}
