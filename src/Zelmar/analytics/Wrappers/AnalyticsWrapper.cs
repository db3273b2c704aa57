/*
 * Forwards calls to the analytics service, turning an enum value into the matching service method.
 * Awake fetches the service and the other methods share that reference.
 */
using Engine;
using Zelmar.Analytics;

namespace Zelmar.Wrappers;

/// <summary>Lets authored event lists report analytics; does nothing without the analytics service.</summary>
public class AnalyticsWrapper : Behaviour
{
    private IAnalyticsManager? _analytics;

    /// <summary>
    /// The lookup is not repeated, so the service must be registered before this runs for events to
    /// be sent.
    /// </summary>
    protected override void Awake() => _analytics = ServiceLocator.Get<IAnalyticsManager>();

    public void CustomEvent(CustomEventData eventData) => _analytics?.CustomEvent(eventData.EventKey, eventData.Amount, eventData.Parameters);

    /// <summary>
    /// Only TutorialComplete uses step and only UserLevelAchieved uses level; an undefined type
    /// sends nothing.
    /// </summary>
    public void SendTutorial(AnalyticTutorialType type, int step, int level)
    {
        switch (type)
        {
            case AnalyticTutorialType.TutorialComplete: _analytics?.TutorialCompleted(step); break;
            case AnalyticTutorialType.TutorialStarted: _analytics?.TutorialStarted(); break;
            case AnalyticTutorialType.UserLevelAchieved: _analytics?.UserLevelAchieved(level); break;
        }
    }

    /// <summary>
    /// LevelStart and LevelOpen ignore score, which is why SendLevelStart can pass 0. LevelComplete
    /// sends null for the extra parameters.
    /// </summary>
    public void SendLevel(AnalyticLevelType type, int level, string levelType, int score)
    {
        switch (type)
        {
            case AnalyticLevelType.LevelStart: _analytics?.LevelStarted(level, levelType); break;
            case AnalyticLevelType.LevelFailed: _analytics?.LevelFailed(level, levelType, score); break;
            case AnalyticLevelType.LevelComplete: _analytics?.LevelCompleted(level, levelType, score, null); break;
            case AnalyticLevelType.LevelOpen: _analytics?.LevelOpened(level, levelType); break;
            case AnalyticLevelType.NewScore: _analytics?.NewScore(level, levelType, score); break;
        }
    }

    public void SendLevelStart(int level, string levelType) => SendLevel(AnalyticLevelType.LevelStart, level, levelType, 0);

    public void SendLevelComplete(int level, string levelType, int score) => SendLevel(AnalyticLevelType.LevelComplete, level, levelType, score);
}
