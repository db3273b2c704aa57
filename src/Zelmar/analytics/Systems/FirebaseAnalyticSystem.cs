/*
 * Reports game events to Firebase analytics. TryToInit does nothing until FirebaseDependencies
 * reports the SDK as available, then sets collection and session length, logs app open and login
 * and announces completion. The event methods send nothing while IsInited is false. After that
 * they log the event under the game's cleaned name and, where a matching Firebase event is used,
 * log that one second, mostly with Firebase's own parameter names. CustomEvent takes free-form
 * parameters and turns them into text; LevelCompleted goes through it to include its extras.
 */
using Engine.Logging;
using Platform.Firebase;
using Zelmar.FirebaseSDK;

namespace Zelmar.Analytics;

/// <summary>Sends every event to Firebase analytics under its own name, most with one of Firebase's own events after it.</summary>
public class FirebaseAnalyticSystem : AnalyticsSystem
{
    /// <summary>
    /// In milliseconds: 180000 is three minutes.
    /// </summary>
    public int _sessionTimeoutDurationMS = 180000;
    private IAnalyticsManager? _analyticsManager;

    public override bool CanTesterBeTracked() => false;

    public override void TryToInit()
    {
        // Returns without raising an error event, so a caller has to try again once the dependency
        // check is through.
        if (FirebaseDependencies.Status != DependencyStatus.Available) return;
        try
        {
            _analyticsManager = ServiceLocator.Get<IAnalyticsManager>();
            _analyticsManager?.LogDebug("FirebaseAnalyticSystem init");
            // Collection and session length are set before the first events are logged, so app
            // open and login already fall under them.
            FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
            FirebaseAnalytics.SetSessionTimeoutDuration(TimeSpan.FromMilliseconds(_sessionTimeoutDurationMS));
            FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventAppOpen);
            FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLogin);
            _analyticsManager?.LogDebug("FirebaseAnalyticSystem InitComplete");
            NotifyInitCompleted();
        }
        catch (Exception e)
        {
            NotifyInitError(e.Message);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Nothing reaches Firebase before it is initialised.
        if (!paused && IsInited) FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventAppOpen);
    }

    /// <summary>
    /// Checked at the start of the sending methods; an event that arrives while it is false is
    /// dropped, not stored here.
    /// </summary>
    private bool Ready => IsInited;

    /// <summary>
    /// Int and Text fix the parameter's type: whole numbers are widened to long and stay numeric in
    /// Firebase, unlike the values CustomEvent sends.
    /// </summary>
    private static Parameter Int(string name, long value) => new(name, value);
    private static Parameter Text(string name, string value) => new(name, value);

    public override void TutorialStarted(string eventKey)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey));
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventTutorialBegin);
    }

    /// <summary>
    /// The step goes only with Firebase's tutorial event; the game's own event has no parameters.
    /// </summary>
    public override void TutorialCompleted(string eventKey, int step)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey));
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventTutorialComplete, Int(FirebaseAnalytics.ParameterValue, step));
    }

    /// <summary>
    /// Both events carry the level, under the general value parameter in the game's event and under
    /// the level parameter in Firebase's.
    /// </summary>
    public override void UserLevelAchieved(string eventKey, int level)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), Int(FirebaseAnalytics.ParameterValue, level));
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLevelUp, Int(FirebaseAnalytics.ParameterLevel, level));
    }

    /// <summary>
    /// Has no Firebase counterpart, so one event is logged. LevelStarted calls this too, with its
    /// own event key.
    /// </summary>
    public override void LevelOpened(string eventKey, int level, string levelType)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), Int(nameof(AnalyticsProperties.pr_level), level), Text(nameof(AnalyticsProperties.pr_level_type), levelType));
    }

    public override void LevelStarted(string eventKey, int level, string levelType)
    {
        if (!Ready) return;
        // Used only to send the game's event with level and type; the name comes from the eventKey
        // passed in, so no separate opened event is logged.
        LevelOpened(eventKey, level, levelType);
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLevelStart, Int(FirebaseAnalytics.ParameterLevelName, level));
    }

    public override void LevelFailed(string eventKey, int level, string levelType, int score)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), Int(nameof(AnalyticsProperties.pr_level), level),
            Text(nameof(AnalyticsProperties.pr_level_type), levelType), Int(nameof(AnalyticsProperties.pr_level_score), score));
        // Firebase has one event for the end of a level, and the success text separates the
        // outcomes: "false" here, "true" in LevelCompleted. The level number fills the level name
        // parameter.
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLevelEnd, Int(FirebaseAnalytics.ParameterLevelName, level), Text(FirebaseAnalytics.ParameterSuccess, "false"));
    }

    /// <summary>
    /// Collects the values in a new dictionary so that extras can be merged without replacing
    /// level, type or score. As CustomEvent converts everything to text, these numbers arrive as
    /// text, while LevelFailed sends them as integers. The level is also passed as the event's
    /// value.
    /// </summary>
    public override void LevelCompleted(string eventKey, int level, string levelType, int score, Dictionary<string, object>? parameters)
    {
        if (!Ready) return;
        var merged = new Dictionary<string, object>
        {
            [nameof(AnalyticsProperties.pr_level)] = level,
            [nameof(AnalyticsProperties.pr_level_type)] = levelType,
            [nameof(AnalyticsProperties.pr_level_score)] = score,
        };
        MergeParameters(merged, parameters);
        CustomEvent(eventKey, level, merged);
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLevelEnd, Int(FirebaseAnalytics.ParameterLevelName, level), Text(FirebaseAnalytics.ParameterSuccess, "true"));
    }

    public override void NewScore(string eventKey, int level, string levelType, int score)
    {
        if (!Ready) return;
        // Built once because both events carry the same three parameters, including the pr_ keys
        // on Firebase's score event.
        Parameter[] three = [Int(nameof(AnalyticsProperties.pr_level), level), Text(nameof(AnalyticsProperties.pr_level_type), levelType), Int(nameof(AnalyticsProperties.pr_level_score), score)];
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), three);
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventPostScore, three);
    }

    public override void AchievementUnlocked(string eventKey, string achievementID)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), Text(nameof(AnalyticsProperties.pr_content_id), achievementID));
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventUnlockAchievement, Text(FirebaseAnalytics.ParameterAchievementId, achievementID));
    }

    public override void ResourceAdd(string eventKey, string currency, int amount, string itemID, string itemType, string placement) =>
        Resource(eventKey, FirebaseAnalytics.EventEarnVirtualCurrency, currency, amount, itemID, itemType, placement);

    public override void ResourceRemove(string eventKey, string currency, int amount, string itemID, string itemType, string placement) =>
        Resource(eventKey, FirebaseAnalytics.EventSpendVirtualCurrency, currency, amount, itemID, itemType, placement);

    /// <summary>
    /// Shared by earning and spending; firebaseEvent gives the direction and the amount is sent as
    /// it came. The placement goes only with the game's event, while currency, amount, item and
    /// item type go with both.
    /// </summary>
    private void Resource(string eventKey, string firebaseEvent, string currency, int amount, string itemID, string itemType, string placement)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), Text(nameof(AnalyticsProperties.pr_currency), currency), Int(FirebaseAnalytics.ParameterValue, amount),
            Text(nameof(AnalyticsProperties.pr_content_id), itemID), Text(nameof(AnalyticsProperties.pr_content_type), itemType), Text(nameof(AnalyticsProperties.pr_placement), placement));
        FirebaseAnalytics.LogEvent(firebaseEvent, Text(FirebaseAnalytics.ParameterVirtualCurrencyName, currency), Int(FirebaseAnalytics.ParameterValue, amount),
            Text(FirebaseAnalytics.ParameterItemId, itemID), Text(FirebaseAnalytics.ParameterItemCategory, itemType));
    }

    public override void SocialSignUp(string eventKey)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey));
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventSignUp);
    }

    /// <summary>
    /// Logs a single event and makes the readiness check for the share and request methods that do
    /// nothing else. For requests the type stands in the pr_content_id parameter.
    /// </summary>
    private void IdAndPlacement(string eventKey, string id, string placement)
    {
        if (!Ready) return;
        FirebaseAnalytics.LogEvent(PrepareEventName(eventKey), Text(nameof(AnalyticsProperties.pr_content_id), id), Text(nameof(AnalyticsProperties.pr_placement), placement));
    }

    public override void ShareCheckout(string eventKey, string id, string placement) => IdAndPlacement(eventKey, id, placement);
    public override void RequestCheckout(string eventKey, string type, string placement) => IdAndPlacement(eventKey, type, placement);
    public override void RequestSuccess(string eventKey, string type, string placement) => IdAndPlacement(eventKey, type, placement);

    public override void ShareSuccess(string eventKey, string id, string placement)
    {
        // Needed although IdAndPlacement checks too, because the share event below is logged
        // directly.
        if (!Ready) return;
        IdAndPlacement(eventKey, id, placement);
        // Firebase's share event gets the placement as its content type and the id as its item.
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventShare, Text(FirebaseAnalytics.ParameterContentType, placement), Text(FirebaseAnalytics.ParameterItemId, id));
    }

    public override void SetUserStringProperty(string id, string value)
    {
        if (Ready) FirebaseAnalytics.SetUserProperty(id, value);
    }

    /// <summary>
    /// User properties in Firebase are text, so the number is converted first.
    /// </summary>
    public override void SetUserIntProperty(string id, int value)
    {
        if (Ready) FirebaseAnalytics.SetUserProperty(id, ParameterText.Of(value));
    }

    /// <summary>
    /// Sends all parameters plus the value as text under the cleaned name; null parameters give an
    /// event with the value alone. An exception is logged and thrown on, so the caller sees it too.
    /// </summary>
    public override void CustomEvent(string eventKey, float value, Dictionary<string, object>? parameters)
    {
        if (!Ready) return;
        try
        {
            var name = PrepareEventName(eventKey);
            var values = parameters ?? new Dictionary<string, object>();
            // Has to come before the array is sized, so the count includes it. It replaces an
            // entry already stored under the same key. A completed level without extras has three
            // entries, so four parameters are sent.
            values[FirebaseAnalytics.ParameterValue] = value;
            var list = new Parameter[values.Count];
            var i = 0;
            foreach (var (key, item) in values) list[i++] = new Parameter(key, ParameterText.Of(item));
            FirebaseAnalytics.LogEvent(name, list);
        }
        catch (Exception e)
        {
            Log.Info("FirebaseAnalyticSystem Exception");
            Log.Info(e.ToString());
            throw;
        }
    }
}
