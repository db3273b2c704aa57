/*
 * Common contract for the adapters that pass game events on to an analytics service. An adapter's
 * TryToInit starts its service and reports the outcome through the two init events, while
 * InitComplete sets IsInited, the flag that ends the queueing of calls. The abstract methods take
 * an event key plus plain values, and the adapter maps them to its service's events and
 * parameters. MergeParameters and PrepareEventName are shared helpers for that mapping.
 */
using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Analytics;

/// <summary>
/// Base of every analytics system: translates the fan-out's calls for one outside analytics service.
/// Its calls wait in <see cref="EventQueue"/> until <see cref="IsInited"/>; masks decide which events it wants.
/// </summary>
public abstract class AnalyticsSystem : Behaviour
{
    public enum EventsMaskType
    {
        NotTrackThisEvents = 0,
        TrackOnlyThisEvents = 1,
    }

    /// <summary>
    /// Unset, this holds NotTrackThisEvents, the zero value, so the masks read as exclusions by
    /// default.
    /// </summary>
    public EventsMaskType EventsMaskMode;
    public List<AnalyticsEvents> EventsMask = [];
    public List<string> EventsMaskCustom = [];
    public List<RuntimePlatform> EventsMaskPlatforms = [];
    [NotAuthored] public bool IsInited;
    /// <summary>
    /// First in, first out, so waiting calls can be replayed in the order they were made.
    /// </summary>
    [NotAuthored] public readonly Queue<Action> EventQueue = new();

    public event Action<AnalyticsSystem>? InitCompletedEvent;
    public event Action<AnalyticsSystem, string>? InitErrorEvent;

    /// <summary>
    /// Raises the event without touching IsInited; a subscriber that reads the flag sees it set
    /// only if InitComplete ran before.
    /// </summary>
    protected void NotifyInitCompleted() => InitCompletedEvent?.Invoke(this);

    protected void NotifyInitError(string message) => InitErrorEvent?.Invoke(this, message);

    public abstract void TryToInit();
    public abstract bool CanTesterBeTracked();
    public abstract void TutorialCompleted(string eventKey, int step);
    public abstract void TutorialStarted(string eventKey);
    public abstract void UserLevelAchieved(string eventKey, int level);
    public abstract void LevelOpened(string eventKey, int level, string levelType);
    public abstract void LevelStarted(string eventKey, int level, string levelType);
    public abstract void LevelFailed(string eventKey, int level, string levelType, int score);
    public abstract void LevelCompleted(string eventKey, int level, string levelType, int score, Dictionary<string, object>? parameters);
    public abstract void NewScore(string eventKey, int level, string levelType, int score);
    public abstract void AchievementUnlocked(string eventKey, string achievementID);
    public abstract void ResourceAdd(string eventKey, string currency, int amount, string itemID, string itemType, string placement);
    public abstract void ResourceRemove(string eventKey, string currency, int amount, string itemID, string itemType, string placement);
    public abstract void RequestSuccess(string eventKey, string type, string placement);
    public abstract void RequestCheckout(string eventKey, string type, string placement);
    public abstract void ShareSuccess(string eventKey, string id, string placement);
    public abstract void ShareCheckout(string eventKey, string id, string placement);
    public abstract void SocialSignUp(string eventKey);
    public abstract void CustomEvent(string eventKey, float value, Dictionary<string, object>? parameters);
    public abstract void SetUserIntProperty(string id, int value);
    public abstract void SetUserStringProperty(string id, string value);

    public void InitComplete()
    {
        IsInited = true;
        Log.Info("AnalyticsSystem.InitComplete " + Name);
    }

    /// <summary>
    /// Adds the extra entries to generalParameters in place, and does nothing if either side is
    /// null. TryAdd lets an existing key win: with pr_level 5 in the first and pr_level 9 in the
    /// second, 5 stays.
    /// </summary>
    public void MergeParameters(Dictionary<string, object>? generalParameters, Dictionary<string, object>? additionalParameters)
    {
        if (generalParameters is null || additionalParameters is null) return;
        foreach (var (key, value) in additionalParameters) generalParameters.TryAdd(key, value);
    }

    /// <summary>Replaces ":", " " and "." by "_", as the outside services want.</summary>
    public static string PrepareEventName(string name) => name.Replace(':', '_').Replace(' ', '_').Replace('.', '_');
}
