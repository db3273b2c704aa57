/*
 * Stands in for the analytics service in tests and keeps what it is told in public lists, in the
 * order of the calls. A custom event goes to two lists and the log, so a test can check its
 * details, its place among wallet calls and achievements, or its place among log lines. Level
 * calls have lists of their own, and the remaining calls are accepted and ignored.
 */
using Zelmar.Analytics;
using Zelmar.Currency;

namespace Zelmar.Tests.Support;

/// <summary>
/// Analytics that records what it is told: custom events with their value, parameters and frame (each
/// also logged as "Analytics: " + key, so a test can place it among log lines), the wallet's resource
/// calls, the custom event keys and the achievements as lines of text, and the levels opened, started and completed.
/// </summary>
internal sealed class RecordingAnalytics : IAnalyticsManager
{
    /// <summary>
    /// Holds the caller's own parameter dictionary, so changes made to it after the call show up
    /// here.
    /// </summary>
    public readonly List<(string Key, int Value, Dictionary<string, object>? Parameters, int Frame)> Events = [];
    /// <summary>
    /// Shared by custom events, resource calls and achievements, which keeps their order relative
    /// to each other. PopupFixture.Clear empties Events but not this list.
    /// </summary>
    public readonly List<string> Lines = [];
    public readonly List<(int Level, string LevelType)> Opened = [];
    public readonly List<int> Started = [];
    public readonly List<int> Completed = [];

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters)
    {
        // The frame is read at the moment of the call, so a test can tell whether two events fell
        // in the same frame.
        Events.Add((eventKey, value, parameters, Engine.Time.FrameCount));
        Lines.Add(eventKey);
        Engine.Logging.Log.Info("Analytics: " + eventKey);
    }

    /// <summary>
    /// Fields are joined by single spaces in a fixed order, which tests comparing whole lines
    /// depend on. The overload taking plain strings records nothing.
    /// </summary>
    public void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        Lines.Add("add " + CurrencyNames.Of(currency) + " " + amount + " " + itemID + " " + itemType + " " + placement);

    public void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        Lines.Add("remove " + CurrencyNames.Of(currency) + " " + amount + " " + itemID + " " + itemType + " " + placement);

    public void LevelOpened(int level, string levelType) => Opened.Add((level, levelType));
    public void LevelStarted(int level, string levelType) => Started.Add(level);
    /// <summary>
    /// Only the level number is kept; type, score and parameters are dropped.
    /// </summary>
    public void LevelCompleted(int level, string levelType, int score, Dictionary<string, object>? parameters) => Completed.Add(level);

    public void AchievementUnlocked(string achievementID) => Lines.Add("achievement " + achievementID);

    /// <summary>
    /// The calls from here on leave no trace, so a test cannot use this class to check that they
    /// were made.
    /// </summary>
    public void TutorialCompleted(int step) { }
    public void TutorialStarted() { }
    public void UserLevelAchieved(int level) { }
    public void LevelFailed(int level, string levelType, int score) { }
    public void NewScore(int level, string levelType, int score) { }
    public void ResourceAdd(string currency, int amount, string itemID, string itemType, string placement) { }
    public void ResourceRemove(string currency, int amount, string itemID, string itemType, string placement) { }
    public void RequestCheckout(string id, PLACE placement) { }
    public void RequestCheckout(string id, string placement) { }
    public void RequestSuccess(string id, PLACE placement) { }
    public void RequestSuccess(string id, string placement) { }
    public void ShareCheckout(string id, PLACE placement) { }
    public void ShareSuccess(string id, PLACE placement) { }
    public void SocialSignUp() { }
    public void SetUserIntProperty(string propertyKey, int value) { }
    public void SetUserStringProperty(string propertyKey, string value) { }
    public bool IsTesterUser() => false;
    public void LogDebug(string newMessage) { }
    public void RegisterEvent(AnalyticsSystem asystem, string eventKey, Action method) { }
    public void OnSystemInitCompleted(AnalyticsSystem asystem) { }
    public void OnSystemInitErrorEvent(AnalyticsSystem asystem, string message) { }
}
