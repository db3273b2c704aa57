/*
 * Records analytics calls as text so that wallet tests can compare them as plain strings.
 * WalletFixture binds one instance as IAnalyticsManager, and the wallet's reports collect in Lines
 * in call order. Only CustomEvent and the two resource methods that take a CURRENCY record
 * anything; the other methods do nothing, so calls to them leave no trace.
 */
using Zelmar.Currency;
using Zelmar.Analytics;

namespace Zelmar.Tests.economy.Currency;

/// <summary>Analytics that keeps the resource and custom-event calls as lines of text.</summary>
internal sealed class RecordingAnalytics : IAnalyticsManager
{
    /// <summary>
    /// Shared by the custom events and both resource methods, which keeps their relative order.
    /// WalletFixture.Start empties this list but not Events.
    /// </summary>
    public readonly List<string> Lines = [];
    /// <summary>
    /// Holds the caller's dictionary itself, not a copy, so later changes to it show up here.
    /// </summary>
    public readonly List<(string Key, Dictionary<string, object>? Parameters)> Events = [];

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters)
    {
        // The value argument is kept in neither list.
        Events.Add((eventKey, parameters));
        Lines.Add(eventKey);
    }

    /// <summary>
    /// Five coins added with item "item" and type "Cheat" in the shop become "add 3 5 item Cheat
    /// Shop"; coins appear as 3 because they have no member name.
    /// </summary>
    public void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        Lines.Add("add " + CurrencyNames.Of(currency) + " " + amount + " " + itemID + " " + itemType + " " + placement);

    public void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        Lines.Add("remove " + CurrencyNames.Of(currency) + " " + amount + " " + itemID + " " + itemType + " " + placement);

    public void TutorialCompleted(int step) { }
    public void TutorialStarted() { }
    public void UserLevelAchieved(int level) { }
    public void LevelCompleted(int level, string levelType, int score, Dictionary<string, object>? parameters) { }
    public void LevelFailed(int level, string levelType, int score) { }
    public void LevelOpened(int level, string levelType) { }
    public void LevelStarted(int level, string levelType) { }
    public void NewScore(int level, string levelType, int score) { }
    public void AchievementUnlocked(string achievementID) { }
    /// <summary>
    /// Overloads taking text record nothing, so a test sees a line only when its caller uses the
    /// CURRENCY ones.
    /// </summary>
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
