/*
 * Gives analytics systems a common fallback for when their SDK is absent. A derived class supplies
 * the error text and may choose whether the log entry carries its game object; TryToInit reads
 * both when it runs. The event and user property overrides have empty bodies, so callers can use
 * such a system like any other without checking for it.
 */
using Engine.Logging;

namespace Zelmar.Analytics;

/// <summary>A system built without its outside SDK: initialisation only reports that, events do nothing.</summary>
public abstract class StubAnalyticSystem : AnalyticsSystem
{
    protected abstract string MissingSdkMessage { get; }

    /// <summary>
    /// Picks the Log.Error overload in TryToInit: true passes GameObject along with the message,
    /// false logs the text alone.
    /// </summary>
    protected virtual bool LogWithContext => false;

    /// <summary>
    /// Nothing is connected or remembered here, so each further call logs the error again.
    /// </summary>
    public override void TryToInit()
    {
        if (LogWithContext) Log.Error(MissingSdkMessage, GameObject);
        else Log.Error(MissingSdkMessage);
    }

    /// <summary>
    /// Testers are excluded unless a derived class says otherwise, as ZelmarDataLakeAnalyticSystem
    /// does by returning true.
    /// </summary>
    public override bool CanTesterBeTracked() => false;
    public override void TutorialCompleted(string eventKey, int step) { }
    public override void TutorialStarted(string eventKey) { }
    public override void UserLevelAchieved(string eventKey, int level) { }
    public override void LevelOpened(string eventKey, int level, string levelType) { }
    public override void LevelStarted(string eventKey, int level, string levelType) { }
    public override void LevelFailed(string eventKey, int level, string levelType, int score) { }
    public override void LevelCompleted(string eventKey, int level, string levelType, int score, Dictionary<string, object>? parameters) { }
    public override void NewScore(string eventKey, int level, string levelType, int score) { }
    public override void AchievementUnlocked(string eventKey, string achievementID) { }
    public override void ResourceAdd(string eventKey, string currency, int amount, string itemID, string itemType, string placement) { }
    public override void ResourceRemove(string eventKey, string currency, int amount, string itemID, string itemType, string placement) { }
    public override void RequestSuccess(string eventKey, string type, string placement) { }
    public override void RequestCheckout(string eventKey, string type, string placement) { }
    public override void ShareSuccess(string eventKey, string id, string placement) { }
    public override void ShareCheckout(string eventKey, string id, string placement) { }
    public override void SocialSignUp(string eventKey) { }
    public override void CustomEvent(string eventKey, float value, Dictionary<string, object>? parameters) { }
    public override void SetUserIntProperty(string id, int value) { }
    public override void SetUserStringProperty(string id, string value) { }
}
