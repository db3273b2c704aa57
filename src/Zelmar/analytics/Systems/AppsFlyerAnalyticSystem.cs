/*
 * Turns game events into AppsFlyer rich events, whose values are all text. TryToInit checks the
 * settings, hands key, debug mode, user and app identity to the SDK, starts it and then announces
 * completion. Every event leaves through Track, which cleans the name; some methods send a second
 * event under one of AppsFlyer's own af_ names, so the service can recognise it as a standard one.
 * LevelCompleted takes the route through CustomEvent because it may carry extra parameters of
 * mixed types. User properties are not sent, only written to the debug log.
 */
using Engine;
using Engine.Content;
using Engine.Device;
using Engine.Logging;

namespace Zelmar.Analytics;

/// <summary>
/// Sends events to AppsFlyer as rich events with text values. The developer key is a setting: the
/// authored field stays empty in content and the key comes from the platform settings; it is never logged.
/// </summary>
public class AppsFlyerAnalyticSystem : AnalyticsSystem
{
    [NotAuthored] public string AppsflyerDevKey = "";
    public string IosAppNumberID = "";
    public string UwpAppID = "";
    /// <summary>
    /// Stays null until TryToInit has run, hence the null-conditional calls; a debug message before
    /// that is dropped.
    /// </summary>
    private IAnalyticsManager? _analyticsManager;

    public override bool CanTesterBeTracked() => false;

    /// <summary>
    /// Runs the check early just for its error messages; the result is ignored here, and TryToInit
    /// checks again before it starts the SDK.
    /// </summary>
    protected override void Awake() => ValidateSettings();

    /// <summary>
    /// A key set on the component wins; an empty one falls back to the configured key. It is read
    /// anew on each use, so a key supplied after Awake still counts.
    /// </summary>
    private string DevKey => AppsflyerDevKey.Length > 0 ? AppsflyerDevKey : Platform.AppsFlyer.AppsFlyer.ConfiguredDevKey;

    /// <summary>
    /// Goes through all checks instead of stopping at the first failure, so one run logs every
    /// missing setting. The iOS number is demanded on iPhone only; elsewhere an empty one passes.
    /// </summary>
    private bool ValidateSettings()
    {
        var ok = true;
        if (string.IsNullOrEmpty(DevKey))
        {
            Log.Error("AppsFlyerAnalyticSystem: AppsflyerDevKey is not setuped!");
            ok = false;
        }
        if (Application.Platform == RuntimePlatform.IPhonePlayer && string.IsNullOrEmpty(IosAppNumberID))
        {
            Log.Error("AppsFlyerAnalyticSystem: IosAppNumberID is not setuped!");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Can be called again after a failure, since IsInited stays false when validation fails or the
    /// SDK calls throw. Once it is true, further calls return at once. Failures are reported
    /// through the init error event rather than thrown.
    /// </summary>
    public override void TryToInit()
    {
        if (IsInited) return;
        _analyticsManager = ServiceLocator.Get<IAnalyticsManager>();
        _analyticsManager?.LogDebug("AppsFlyerAnalyticSystem init");
        try
        {
            if (!ValidateSettings())
            {
                NotifyInitError("AppsFlyerAnalyticSystem: appsflyer config error");
                Log.Error("AppsFlyerAnalyticSystem: appsflyer ValidateSettings error");
                return;
            }
            var key = DevKey;
            // Testers get the SDK's debug mode; without an analytics manager it stays off.
            var debug = _analyticsManager?.IsTesterUser() ?? false;
            // Key, debug mode and both identities are set before init, so that the SDK has them
            // when it starts.
            Platform.AppsFlyer.AppsFlyer.setAppsFlyerKey(key);
            Platform.AppsFlyer.AppsFlyer.setIsDebug(debug);
            Platform.AppsFlyer.AppsFlyer.setCustomerUserID(DeviceInfo.UniqueIdentifier);
            Platform.AppsFlyer.AppsFlyer.setAppID(Application.Identifier);
            Platform.AppsFlyer.AppsFlyer.init(key, "AppsFlyerTrackerCallbacks");
            // The flag is set before the event is raised, so subscribers already see an
            // initialised system.
            InitComplete();
            NotifyInitCompleted();
            _analyticsManager?.LogDebug("AppsFlyerAnalyticSystem inited: ios app " + IosAppNumberID + ", windows app " + UwpAppID + ", package " + Application.Identifier + ", debug " + (debug ? "true" : "false"));
        }
        catch (Exception e)
        {
            NotifyInitError(e.Message);
        }
    }

    /// <summary>
    /// Does not look at IsInited, so it relies on callers holding events back until the SDK has
    /// started. A name such as "level:start 1.2" goes out as "level_start_1_2"; the af_ names
    /// contain none of the replaced characters and pass unchanged.
    /// </summary>
    private static void Track(string eventKey, Dictionary<string, string> values) => Platform.AppsFlyer.AppsFlyer.trackRichEvent(PrepareEventName(eventKey), values);

    /// <summary>
    /// Builds a new dictionary per call, so LevelFailed can add the score to it without affecting
    /// other events.
    /// </summary>
    private static Dictionary<string, string> Level(int level, string levelType) => new()
    {
        [nameof(AnalyticsProperties.pr_level)] = ParameterText.Of(level),
        [nameof(AnalyticsProperties.pr_level_type)] = levelType,
    };

    public override void TutorialStarted(string eventKey) { }

    /// <summary>
    /// The step number goes with the game's own event; the standard event carries only a success
    /// mark.
    /// </summary>
    public override void TutorialCompleted(string eventKey, int step)
    {
        Track(eventKey, new() { ["af_content_id"] = ParameterText.Of(step) });
        Track("af_tutorial_completion", new() { ["af_success"] = "true" });
    }

    public override void UserLevelAchieved(string eventKey, int level)
    {
        Track(eventKey, new() { [nameof(AnalyticsProperties.pr_level)] = ParameterText.Of(level) });
        Track("af_level_achieved", new() { ["af_level"] = ParameterText.Of(level) });
    }

    public override void LevelOpened(string eventKey, int level, string levelType) => Track(eventKey, Level(level, levelType));

    public override void LevelStarted(string eventKey, int level, string levelType) => Track(eventKey, Level(level, levelType));

    public override void LevelFailed(string eventKey, int level, string levelType, int score)
    {
        var values = Level(level, levelType);
        values[nameof(AnalyticsProperties.pr_level_score)] = ParameterText.Of(score);
        Track(eventKey, values);
    }

    /// <summary>
    /// Sends the same three values as a failed level; only the event key tells the two apart.
    /// </summary>
    public override void NewScore(string eventKey, int level, string levelType, int score) => LevelFailed(eventKey, level, levelType, score);

    /// <summary>
    /// Keeps the values as objects so that extras of any type can be merged, and leaves the
    /// conversion to text to CustomEvent. For level 5 with score 1200 the event carries both
    /// numbers, the level type, the extras and af_quantity 5, because the level is passed as the
    /// value.
    /// </summary>
    public override void LevelCompleted(string eventKey, int level, string levelType, int score, Dictionary<string, object>? parameters)
    {
        var values = new Dictionary<string, object>
        {
            [nameof(AnalyticsProperties.pr_level)] = level,
            [nameof(AnalyticsProperties.pr_level_type)] = levelType,
            [nameof(AnalyticsProperties.pr_level_score)] = score,
        };
        // The three entries above win over extras with the same key, and the caller's dictionary
        // is not changed.
        MergeParameters(values, parameters);
        CustomEvent(eventKey, level, values);
    }

    public override void AchievementUnlocked(string eventKey, string achievementID)
    {
        Track(eventKey, new() { [nameof(AnalyticsProperties.pr_content_id)] = achievementID });
        Track("af_achievement_unlocked", new() { ["af_content_id"] = achievementID });
    }

    /// <summary>
    /// The amount is passed on with the sign it came with. Adding and removing share this payload,
    /// so the event key alone shows the direction.
    /// </summary>
    private static Dictionary<string, string> Resource(string currency, int amount, string itemID, string itemType, string placement) => new()
    {
        ["af_quantity"] = ParameterText.Of(amount),
        [nameof(AnalyticsProperties.pr_currency)] = currency,
        [nameof(AnalyticsProperties.pr_content_id)] = itemID,
        [nameof(AnalyticsProperties.pr_content_type)] = itemType,
        [nameof(AnalyticsProperties.pr_placement)] = placement,
    };

    public override void ResourceAdd(string eventKey, string currency, int amount, string itemID, string itemType, string placement) =>
        Track(eventKey, Resource(currency, amount, itemID, itemType, placement));

    public override void ResourceRemove(string eventKey, string currency, int amount, string itemID, string itemType, string placement) =>
        Track(eventKey, Resource(currency, amount, itemID, itemType, placement));

    /// <summary>
    /// The game's event key is not used; the sign-up is sent as AppsFlyer's login event without
    /// values.
    /// </summary>
    public override void SocialSignUp(string eventKey) => Track("af_login", new());

    /// <summary>
    /// Shares and requests use the same shape, so for a request the type travels under
    /// pr_content_id.
    /// </summary>
    private static Dictionary<string, string> IdAndPlacement(string id, string placement) => new()
    {
        [nameof(AnalyticsProperties.pr_content_id)] = id,
        [nameof(AnalyticsProperties.pr_placement)] = placement,
    };

    public override void ShareCheckout(string eventKey, string id, string placement) => Track(eventKey, IdAndPlacement(id, placement));
    public override void ShareSuccess(string eventKey, string id, string placement) => Track(eventKey, IdAndPlacement(id, placement));
    public override void RequestCheckout(string eventKey, string type, string placement) => Track(eventKey, IdAndPlacement(type, placement));
    public override void RequestSuccess(string eventKey, string type, string placement) => Track(eventKey, IdAndPlacement(type, placement));

    public override void SetUserStringProperty(string id, string value) =>
        _analyticsManager?.LogDebug("AppsFlyerAnalyticSystem.SetUserStringProperty (NOT SUPPORTED)" + id + " " + value);

    public override void SetUserIntProperty(string id, int value) =>
        _analyticsManager?.LogDebug("AppsFlyerAnalyticSystem.SetUserIntProperty (NOT SUPPORTED)" + id + " " + ParameterText.Of(value));

    /// <summary>
    /// Copies the parameters into a new text dictionary, so the caller's one is left as it was;
    /// null parameters give an event with af_quantity alone.
    /// </summary>
    public override void CustomEvent(string eventKey, float value, Dictionary<string, object>? parameters)
    {
        try
        {
            var values = new Dictionary<string, string>();
            if (parameters is not null)
                foreach (var (key, item) in parameters) values[key] = ParameterText.Of(item);
            // Written after the copy, so value replaces an af_quantity entry passed in by the
            // caller.
            values["af_quantity"] = ParameterText.Of(value);
            Track(eventKey, values);
        }
        catch (Exception e)
        {
            Log.Info("AppsFlyerAnalyticSystem: Exception");
            Log.Info(e.ToString());
            // The exception is logged here and still reaches the caller, so callers have to be
            // ready for it.
            throw;
        }
    }
}
