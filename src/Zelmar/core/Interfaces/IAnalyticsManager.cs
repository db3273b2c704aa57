/*
 * Declares the reporting calls for level progress, currency changes, sharing, user properties and
 * free-form events. The boot loaders look it up through ServiceLocator and carry on without
 * reporting when nothing is bound. Several calls come in two forms, one taking CURRENCY or PLACE
 * members and the other plain texts.
 */
namespace Zelmar.Analytics;

/// <summary>Analytics calls; each is fanned out to the analytics systems of the running platform.</summary>
public interface IAnalyticsManager
{
    void TutorialCompleted(int step);
    void TutorialStarted();
    void UserLevelAchieved(int level);
    void LevelCompleted(int level, string levelType, int score, Dictionary<string, object>? parameters);
    void LevelFailed(int level, string levelType, int score);
    void LevelOpened(int level, string levelType);
    void LevelStarted(int level, string levelType);
    void NewScore(int level, string levelType, int score);
    void AchievementUnlocked(string achievementID);
    /// <summary>
    /// The currency may be null, which is also what ConstantsConvert.StringToCurrency returns for a
    /// text that matches no member.
    /// </summary>
    void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement);
    void ResourceAdd(string currency, int amount, string itemID, string itemType, string placement);
    void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement);
    void ResourceRemove(string currency, int amount, string itemID, string itemType, string placement);
    void RequestCheckout(string id, PLACE placement);
    void RequestCheckout(string id, string placement);
    void RequestSuccess(string id, PLACE placement);
    void RequestSuccess(string id, string placement);
    void ShareCheckout(string id, PLACE placement);
    void ShareSuccess(string id, PLACE placement);
    void SocialSignUp();
    /// <summary>
    /// Boot code sends 0 as the value of its start event and the rounded elapsed seconds with its
    /// end event, both with null parameters.
    /// </summary>
    void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters);
    void SetUserIntProperty(string propertyKey, int value);
    void SetUserStringProperty(string propertyKey, string value);
    bool IsTesterUser();
    void LogDebug(string newMessage);
    void RegisterEvent(AnalyticsSystem asystem, string eventKey, Action method);
    void OnSystemInitCompleted(AnalyticsSystem asystem);
    void OnSystemInitErrorEvent(AnalyticsSystem asystem, string message);
}
