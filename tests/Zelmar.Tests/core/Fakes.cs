using Zelmar.Analytics;
using Zelmar.RemoteConfig;

namespace Zelmar.Tests.core;

internal sealed class FakeRemoteConfig : IRemoteConfigManager
{
    public readonly Dictionary<string, string> Values = new();
    public bool Loaded = true;

    public event Action? ConfigUpdated;

    public bool IsLoaded => Loaded;

    public void Load() { }

    public string GetValue(string key) => Values.GetValueOrDefault(key, "");

    public void UpdateRemoteConfig() => ConfigUpdated?.Invoke();
}

internal sealed class FakeAnalytics : IAnalyticsManager
{
    public readonly List<(string Key, int Value, Dictionary<string, object>? Parameters, int Frame)> Events = new();

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters)
    {
        Events.Add((eventKey, value, parameters, Engine.Time.FrameCount));
        Engine.Logging.Log.Info("Analytics: " + eventKey);
    }

    public readonly List<(int Level, string LevelType)> Opened = new();

    public void LevelOpened(int level, string levelType) => Opened.Add((level, levelType));

    public void TutorialCompleted(int step) { }
    public void TutorialStarted() { }
    public void UserLevelAchieved(int level) { }
    public readonly List<int> Completed = new();
    public readonly List<int> Started = new();

    public void LevelCompleted(int level, string levelType, int score, Dictionary<string, object>? parameters) => Completed.Add(level);
    public void LevelFailed(int level, string levelType, int score) { }
    public void LevelStarted(int level, string levelType) => Started.Add(level);
    public void NewScore(int level, string levelType, int score) { }
    public void AchievementUnlocked(string achievementID) { }
    public void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) { }
    public void ResourceAdd(string currency, int amount, string itemID, string itemType, string placement) { }
    public void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) { }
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
