/*
 * Reports game events to Facebook and activates the app on start and on resume. TryToInit finishes
 * at once when the SDK is already running; otherwise it subscribes InitedStep to FacebookUtils and
 * has the SDK started there. InitedStep logs the launch events, activates the app and announces
 * completion. OnApplicationPause is a second way in, which can start the SDK on resume. Game
 * events go through CustomEvent, which drops them while the SDK is not initialised, and Facebook's
 * own events are logged after it under the same check.
 */
using Engine.Storage;
using Platform.Facebook;

namespace Zelmar.Analytics;

/// <summary>Sends events to Facebook app events with a value to sum, plus a few of Facebook's own events.</summary>
public class FacebookAnalyticSystem : AnalyticsSystem
{
    /// <summary>
    /// Serves both as the name of the Facebook event and as the preference key that remembers it
    /// was logged, so changing it would make existing installs log a first launch again.
    /// </summary>
    public const string APP_INSTALL = "fb_mobile_first_app_launch";
    public const string APP_LAUNCH = "fb_mobile_activate_app";

    public bool TrackAppLaunch = true;
    public bool TrackInstall = true;
    private IAnalyticsManager? _analyticsManager;
    /// <summary>
    /// These two flags keep repeated init attempts and repeated resumes from adding the same
    /// handler twice, which would run it twice on one notification.
    /// </summary>
    private bool _initedStepSubscribed;
    private bool _resumeSubscribed;

    public override bool CanTesterBeTracked() => false;

    public override void TryToInit()
    {
        if (IsInited) return;
        try
        {
            _analyticsManager = ServiceLocator.Get<IAnalyticsManager>();
            if (FB.IsInitialized)
            {
                _analyticsManager?.LogDebug("FacebookAnalyticsSystem already inited");
                InitedStep();
                return;
            }
            // Retries run every few seconds until the SDK answers; one subscription is enough.
            if (!_initedStepSubscribed)
            {
                // Subscribed before StartInit is called, so the notification cannot be missed even
                // if the SDK answers at once.
                FacebookUtils.FacebookInitializedEvent += InitedStep;
                _initedStepSubscribed = true;
            }
            // The start is shared across the process, so another caller may have begun it; then
            // waiting for the notification is enough.
            if (FacebookUtils.IsFacebookInitializingStarted) _analyticsManager?.LogDebug("FacebookAnalyticsSystem initializing already started");
            else
            {
                _analyticsManager?.LogDebug("FacebookAnalyticsSystem start FB.Init");
                FacebookUtils.StartInit();
            }
        }
        catch (Exception e)
        {
            NotifyInitError(e.Message);
        }
    }

    /// <summary>
    /// Runs either directly from TryToInit or as the SDK's notification. The removal has no effect
    /// if nothing was subscribed, and clearing the flag lets a later attempt subscribe again.
    /// </summary>
    private void InitedStep()
    {
        FacebookUtils.FacebookInitializedEvent -= InitedStep;
        _initedStepSubscribed = false;
        if (IsInited) return;
        _analyticsManager?.LogDebug("FacebookAnalyticsSystem Inited ");
        LogLaunchEvents(firstLaunchToo: true);
        FB.ActivateApp();
        InitComplete();
        NotifyInitCompleted();
    }

    /// <summary>
    /// Logs nothing when the SDK logs app events automatically, as the launches would then be
    /// counted twice.
    /// </summary>
    private void LogLaunchEvents(bool firstLaunchToo)
    {
        if (FB.AutoLogAppEventsEnabled) return;
        // Only the presence of the key counts, not its value. While TrackInstall is off the key is
        // not written, so switching it on later still logs the event once.
        if (firstLaunchToo && !Prefs.HasKey(APP_INSTALL) && TrackInstall)
        {
            // Saved before the event is logged, so a failure while logging cannot lead to a second
            // first-launch event on the next start.
            Prefs.SetInt(APP_INSTALL, 1);
            Prefs.Save();
            FB.LogAppEvent(APP_INSTALL);
        }
        if (TrackAppLaunch) FB.LogAppEvent(APP_LAUNCH);
    }

    /// <summary>
    /// Acts on resume only. With the SDK running it logs a launch without the first-launch event;
    /// otherwise it subscribes and asks for the start, which FacebookUtils ignores if one is
    /// already under way.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (FB.IsInitialized)
        {
            LogLaunchEvents(firstLaunchToo: false);
            FB.ActivateApp();
            return;
        }
        if (!_resumeSubscribed)
        {
            FacebookUtils.FacebookInitializedEvent += OnInitializedAfterResume;
            _resumeSubscribed = true;
        }
        FacebookUtils.StartInit();
    }

    /// <summary>
    /// FacebookUtils empties its subscriber list before notifying, so no removal is needed here,
    /// only the flag reset.
    /// </summary>
    private void OnInitializedAfterResume()
    {
        _resumeSubscribed = false;
        FB.ActivateApp();
        InitComplete();
    }

    /// <summary>
    /// The value becomes the amount Facebook sums over events. The check looks at the SDK's state
    /// rather than IsInited, and an event that arrives too early is dropped without a message.
    /// Exceptions go to the debug log and on to the caller.
    /// </summary>
    public override void CustomEvent(string eventKey, float value, Dictionary<string, object>? parameters)
    {
        var name = PrepareEventName(eventKey);
        if (!FB.IsInitialized) return;
        try
        {
            FB.LogAppEvent(name, value, parameters);
        }
        catch (Exception e)
        {
            _analyticsManager?.LogDebug("FacebookAnalyticsSystemystem Exception " + e);
            throw;
        }
    }

    private static Dictionary<string, object> Level(int level, string levelType) => new()
    {
        [nameof(AnalyticsProperties.pr_level)] = level,
        [nameof(AnalyticsProperties.pr_level_type)] = levelType,
    };

    public override void TutorialStarted(string eventKey) => CustomEvent(eventKey, 0, null);

    public override void TutorialCompleted(string eventKey, int step)
    {
        CustomEvent(eventKey, 0, null);
        // Logged past CustomEvent, so it needs its own check. Here the step is the value to sum,
        // while the game's event above carries 0.
        if (FB.IsInitialized) FB.LogAppEvent("fb_mobile_tutorial_completion", step);
    }

    public override void UserLevelAchieved(string eventKey, int level)
    {
        CustomEvent(eventKey, level, null);
        // The level goes in as a parameter with a sum of 0, whereas the game's own event has the
        // level as its value.
        if (FB.IsInitialized) FB.LogAppEvent("fb_mobile_level_achieved", 0, new Dictionary<string, object> { ["fb_level"] = level });
    }

    public override void LevelOpened(string eventKey, int level, string levelType) => CustomEvent(eventKey, level, Level(level, levelType));

    public override void LevelStarted(string eventKey, int level, string levelType) => CustomEvent(eventKey, level, Level(level, levelType));

    public override void LevelFailed(string eventKey, int level, string levelType, int score)
    {
        var values = Level(level, levelType);
        values[nameof(AnalyticsProperties.pr_level_score)] = score;
        CustomEvent(eventKey, level, values);
    }

    /// <summary>
    /// The extras are merged into the new dictionary from Level, so they cannot replace level, type
    /// or score, and the caller's dictionary stays as it was.
    /// </summary>
    public override void LevelCompleted(string eventKey, int level, string levelType, int score, Dictionary<string, object>? parameters)
    {
        var values = Level(level, levelType);
        values[nameof(AnalyticsProperties.pr_level_score)] = score;
        MergeParameters(values, parameters);
        CustomEvent(eventKey, level, values);
    }

    /// <summary>
    /// Unlike the other level events the value to sum is the score: level 5 with score 1200 sends
    /// 1200 here, while LevelFailed would send 5 and put 1200 under pr_level_score.
    /// </summary>
    public override void NewScore(string eventKey, int level, string levelType, int score) => CustomEvent(eventKey, score, Level(level, levelType));

    public override void AchievementUnlocked(string eventKey, string achievementID)
    {
        CustomEvent(eventKey, 0, new Dictionary<string, object> { [nameof(AnalyticsProperties.pr_content_id)] = achievementID });
        if (FB.IsInitialized) FB.LogAppEvent("fb_mobile_achievement_unlocked", 0, new Dictionary<string, object> { ["fb_description"] = achievementID });
    }

    /// <summary>
    /// Leaves out the amount, because ResourceAdd and ResourceRemove pass it as the value to sum.
    /// </summary>
    private static Dictionary<string, object> Resource(string currency, string itemID, string itemType, string placement) => new()
    {
        [nameof(AnalyticsProperties.pr_currency)] = currency,
        [nameof(AnalyticsProperties.pr_content_id)] = itemID,
        [nameof(AnalyticsProperties.pr_content_type)] = itemType,
        [nameof(AnalyticsProperties.pr_placement)] = placement,
    };

    public override void ResourceAdd(string eventKey, string currency, int amount, string itemID, string itemType, string placement) =>
        CustomEvent(eventKey, amount, Resource(currency, itemID, itemType, placement));

    public override void ResourceRemove(string eventKey, string currency, int amount, string itemID, string itemType, string placement) =>
        CustomEvent(eventKey, amount, Resource(currency, itemID, itemType, placement));

    /// <summary>
    /// Sign-ups, shares and requests are deliberately empty overrides: the base demands them, but
    /// nothing is sent to Facebook.
    /// </summary>
    public override void SocialSignUp(string eventKey) { }
    public override void ShareCheckout(string eventKey, string id, string placement) { }
    public override void ShareSuccess(string eventKey, string id, string placement) { }
    public override void RequestCheckout(string eventKey, string type, string placement) { }
    public override void RequestSuccess(string eventKey, string type, string placement) { }

    public override void SetUserStringProperty(string id, string value) =>
        _analyticsManager?.LogDebug("FacebookAnalyticsSystem.SetUserStringProperty (NOT SUPPORTED) " + id + " " + value);

    public override void SetUserIntProperty(string id, int value) =>
        _analyticsManager?.LogDebug("FacebookAnalyticsSystem.SetUserIntProperty (NOT SUPPORTED)" + id + " " + ParameterText.Of(value));
}
