/*
 * Keeps the analytics systems of the running platform and drives them from start-up to delivery.
 * Awake picks the list, Load subscribes to the systems and starts them, and Update retries those
 * that are not ready and empties the queues. The event methods end in Send, which goes through the
 * list and has RegisterEvent ask Wants before it queues a call, so the systems do their work
 * later, in Update. Calls made between Awake and Load are queued too and wait for their system.
 */
using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Analytics;

/// <summary>
/// The analytics fan-out: every call becomes one deferred call per wanted system, queued per system and
/// delivered one per system per frame once that system is inited. The call's arguments (and a copy of
/// its parameters) are taken when it is made, so a caller may reuse its dictionary at once.
/// </summary>
[ServiceBind(typeof(IAnalyticsManager))]
public partial class AnalyticsManager : Service, IAnalyticsManager
{
    public bool _readme;
    public PlatformConfig[] PlatformConfigs = [];
    /// <summary>
    /// Seconds of unscaled time that must be exceeded before the next round of init retries, so a
    /// paused game still retries.
    /// </summary>
    public float INIT_TRY_TIMER_TIME = 3;

    /// <summary>
    /// The order here is the order of start and delivery. Entries may be null until Load or Update
    /// removes them, so loops over the list must test for it.
    /// </summary>
    [NotAuthored] public List<AnalyticsSystem?> _analyticsSystems = [];
    private int _systemInitedCount;
    private bool _isInitStarted;
    private bool _isInitComplete;
    private float _initTryTimer;

    public IReadOnlyList<AnalyticsSystem?> ActiveSystems => _analyticsSystems;

    protected override void Awake() => ChooseSystems();

    /// <summary>Picks the systems of the running platform (the last matching entry wins).</summary>
    public void ChooseSystems()
    {
        _analyticsSystems = [];
        foreach (var config in PlatformConfigs)
            if (config is not null && config.Platform == Application.Platform) _analyticsSystems = [.. config.AnalyticsSystems];
        if (_analyticsSystems.Count == 0) Log.Warning("AnalyticsManager: not any analytics system setuped for platform : " + Application.Platform);
    }

    public override void Load()
    {
        Log.Info("AnalyticsManager:  Load");
        if (_isInitComplete)
        {
            Log.Error("AnalyticsManager: Repeating static class Init!");
            return;
        }
        _isInitStarted = true;
        if (_analyticsSystems.Count == 0) Log.Warning("AnalyticsManager: NOT ENABLED");
        else
        {
            for (var i = 0; i < _analyticsSystems.Count; i++)
            {
                var system = _analyticsSystems[i];
                if (system is null || system.IsInited)
                {
                    // Stepping i back makes the loop visit the entry that moved into this slot: in
                    // [null, A, B] the removal at 0 is followed by A.
                    _analyticsSystems.RemoveAt(i--);
                    continue;
                }
                // Subscribed before the start, because a system may report its result from inside
                // TryToInit.
                system.InitCompletedEvent += OnSystemInitCompleted;
                system.InitErrorEvent += LogInitError;
                system.TryToInit();
            }
        }
        // Loading is reported complete without waiting for systems that are still starting; their
        // calls stay queued until they are inited.
        InitCompleted();
    }

    /// <summary>
    /// A failed start is only logged. Nothing here marks the system as inited or drops it, so
    /// Update tries it again.
    /// </summary>
    private static void LogInitError(AnalyticsSystem system, string message) => Log.Error("AnalyticsManager: OnSystemInitErrorEvent: " + message);

    private void InitCompleted()
    {
        LogDebug("InitCompleted");
        _isInitComplete = true;
        ServiceLoadingComplete();
    }

    public void OnSystemInitCompleted(AnalyticsSystem asystem)
    {
        LogDebug("OnSystemInitComleted");
        // Update delivers only to inited systems, so this opens the queue, including the calls
        // made earlier.
        asystem.IsInited = true;
        _systemInitedCount++;
        CheckInitCompleted();
        // Unsubscribed so that a second report from the same system does not raise the count
        // again.
        asystem.InitCompletedEvent -= OnSystemInitCompleted;
    }

    public void OnSystemInitErrorEvent(AnalyticsSystem asystem, string message)
    {
        Log.Error("AnalyticsManager: OnSystemInitErrorEvent: " + message);
        _systemInitedCount++;
        CheckInitCompleted();
        asystem.InitErrorEvent -= OnSystemInitErrorEvent;
    }

    private void CheckInitCompleted()
    {
        LogDebug("CheckInitCompleted");
        // With two systems, the first report makes 1 of 2 and nothing happens; the second makes 2
        // of 2 and completes, unless Load has already done so.
        if (_isInitStarted && !_isInitComplete && (_analyticsSystems.Count == 0 || _systemInitedCount >= _analyticsSystems.Count)) InitCompleted();
    }

    protected override void Update()
    {
        if (!_isInitStarted) return;
        _initTryTimer += Time.UnscaledDeltaTime;
        if (_initTryTimer > INIT_TRY_TIMER_TIME)
        {
            _initTryTimer = 0;
            for (var i = 0; i < _analyticsSystems.Count; i++)
                if (_analyticsSystems[i] is { IsInited: false } waiting) waiting.TryToInit();
        }
        for (var i = 0; i < _analyticsSystems.Count; i++)
        {
            var system = _analyticsSystems[i];
            if (system is null)
            {
                _analyticsSystems.RemoveAt(i--);
                continue;
            }
            if (!system.IsInited || system.EventQueue.Count == 0) continue;
            // Taken off the queue before it runs, so a call that throws is lost and cannot block
            // those behind it, and the catch lets the other systems have their turn. With one call
            // a frame, five queued calls need five frames.
            var call = system.EventQueue.Dequeue();
            try { call(); }
            catch (Exception e)
            {
                LogDebug("Exception");
                LogDebug(e.ToString());
            }
        }
    }

    public bool IsTesterUser() => Application.IsDevelopmentBuild || Application.IsEditor;

    /// <summary>
    /// Silent outside the editor and development builds, so the exceptions caught in Update and
    /// RegisterEvent leave no log line in a release build.
    /// </summary>
    public void LogDebug(string newMessage)
    {
        if (IsTesterUser()) Log.Info("AnalyticsManager: " + newMessage);
    }

    /// <summary>
    /// The masks are asked when the event is made, not when it is delivered. An exception while
    /// asking drops the call for this system alone and does not reach the caller.
    /// </summary>
    public void RegisterEvent(AnalyticsSystem asystem, string eventKey, Action method)
    {
        try
        {
            if (Wants(asystem, eventKey)) asystem.EventQueue.Enqueue(method);
        }
        catch (Exception e)
        {
            LogDebug("Exception: " + e.Message);
        }
    }

    /// <summary>Whether the system's masks let <paramref name="eventKey"/> through on the running platform.</summary>
    public static bool Wants(AnalyticsSystem system, string eventKey)
    {
        var trackOnly = system.EventsMaskMode == AnalyticsSystem.EventsMaskType.TrackOnlyThisEvents;
        // A platform list that omits the running platform takes the masks out of play: track-only
        // mode then passes nothing and the other mode everything. With an empty list the masks
        // hold on every platform.
        if (system.EventsMaskPlatforms.Count > 0 && !system.EventsMaskPlatforms.Contains(Application.Platform)) return !trackOnly;
        var matched = false;
        foreach (var member in system.EventsMask)
        {
            // The member's name serves as the prefix, and the ordinal comparison makes upper and
            // lower case differ.
            var prefix = member.ToString();
            if (prefix.Length == 0 || !eventKey.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!trackOnly) return false;
            matched = true;
            break;
        }
        // With the custom prefix "zm_level", the key "zm_level_started" passes in track-only mode
        // and is refused in the other. "zm_user_level" does not start with it, so this prefix
        // leaves it undecided.
        foreach (var prefix in system.EventsMaskCustom)
        {
            if (string.IsNullOrEmpty(prefix) || !eventKey.StartsWith(prefix, StringComparison.Ordinal)) continue;
            return trackOnly;
        }
        // Without a custom match, track-only mode needs a match from the first loop, so empty
        // masks pass nothing there, while the other mode passes whatever was not refused above.
        return matched || !trackOnly;
    }

    private void Send(string eventKey, Action<AnalyticsSystem> call, bool skipTesterBlind = false)
    {
        var tester = skipTesterBlind && IsTesterUser();
        for (var i = 0; i < _analyticsSystems.Count; i++)
        {
            // A fresh variable for each turn: the queued lambda runs later and must keep its own
            // system, where capturing i would read a value changed since.
            var system = _analyticsSystems[i];
            if (system is null || (tester && !system.CanTesterBeTracked())) continue;
            RegisterEvent(system, eventKey, () => call(system));
        }
    }

    /// <summary>
    /// Copies the entries but not the objects in them, so a value of reference type is still shared
    /// with the caller.
    /// </summary>
    private static Dictionary<string, object>? Copy(Dictionary<string, object>? parameters) => parameters is null ? null : new(parameters);

    public void TutorialStarted()
    {
        LogDebug("TutorialStarted");
        // The same key is tested against the masks and handed to the system, and nameof ties it to
        // the member's name, so renaming the member changes both.
        var name = nameof(AnalyticsEvents.zm_tutorial_started);
        Send(name, s => s.TutorialStarted(name));
    }

    public void TutorialCompleted(int step)
    {
        LogDebug("TutorialCompleted");
        var name = nameof(AnalyticsEvents.zm_tutorial_completed);
        Send(name, s => s.TutorialCompleted(name, step));
    }

    public void UserLevelAchieved(int level)
    {
        LogDebug("UserLevelAchieved");
        var name = nameof(AnalyticsEvents.zm_user_level);
        Send(name, s => s.UserLevelAchieved(name, level));
    }

    public void LevelOpened(int level, string levelType)
    {
        LogDebug("LevelOpened");
        var name = nameof(AnalyticsEvents.zm_level_opened);
        Send(name, s => s.LevelOpened(name, level, levelType));
    }

    public void LevelStarted(int level, string levelType)
    {
        LogDebug("LevelStarted");
        var name = nameof(AnalyticsEvents.zm_level_started);
        Send(name, s => s.LevelStarted(name, level, levelType));
    }

    public void LevelFailed(int level, string levelType, int score)
    {
        LogDebug("LevelFailed");
        var name = nameof(AnalyticsEvents.zm_level_failed);
        Send(name, s => s.LevelFailed(name, level, levelType, score));
    }

    public void LevelCompleted(int level, string levelType, int score, Dictionary<string, object>? parameters)
    {
        LogDebug("LevelCompleted");
        var name = nameof(AnalyticsEvents.zm_level_completed);
        // Copied now for the caller's sake and again in each delivery, so a system that alters its
        // dictionary does not affect what the next one receives.
        var sent = Copy(parameters);
        Send(name, s => s.LevelCompleted(name, level, levelType, score, Copy(sent)));
    }

    public void NewScore(int level, string levelType, int score)
    {
        LogDebug("PostScore");
        var name = nameof(AnalyticsEvents.zm_new_score);
        Send(name, s => s.NewScore(name, level, levelType, score));
    }

    public void AchievementUnlocked(string achievementID)
    {
        LogDebug("AchievementUnlocked");
        var name = nameof(AnalyticsEvents.zm_achievement);
        Send(name, s => s.AchievementUnlocked(name, achievementID));
    }

    /// <summary>
    /// A null currency goes out as empty text. An enum value turns into its name or its number, so
    /// the blank-placement error comes from calls to the text overload.
    /// </summary>
    public void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        ResourceAdd(currency?.ToString() ?? "", amount, itemID, itemType, placement.ToString());

    public void ResourceAdd(string currency, int amount, string itemID, string itemType, string placement)
    {
        LogDebug("ResourceAdd");
        var name = nameof(AnalyticsEvents.zm_resources_add);
        // For tester users, systems that do not track testers are left out, which keeps test
        // currency out of their figures.
        Send(name, s => s.ResourceAdd(name, currency, amount, itemID, itemType, placement), skipTesterBlind: true);
        // The event is already queued by now: a blank placement is reported to testers, not
        // refused.
        if (string.IsNullOrEmpty(placement) && IsTesterUser()) Log.Error("AnalyticsManager: ResourceAdd placement parameter must be not blank!");
    }

    public void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        ResourceRemove(currency?.ToString() ?? "", amount, itemID, itemType, placement.ToString());

    /// <summary>
    /// The amount is passed on unchanged; the event key, not a minus sign, marks it as a removal.
    /// </summary>
    public void ResourceRemove(string currency, int amount, string itemID, string itemType, string placement)
    {
        LogDebug("ResourceRemove");
        var name = nameof(AnalyticsEvents.zm_resources_remove);
        Send(name, s => s.ResourceRemove(name, currency, amount, itemID, itemType, placement), skipTesterBlind: true);
        if (string.IsNullOrEmpty(placement) && IsTesterUser()) Log.Error("AnalyticsManager: ResourceRemove placement parameter must be not blank!");
    }

    /// <summary>
    /// The place goes out as its member name, so renaming a PLACE member changes the placement that
    /// is reported.
    /// </summary>
    public void RequestCheckout(string id, PLACE placement) => RequestCheckout(id, placement.ToString());

    public void RequestCheckout(string id, string placement)
    {
        LogDebug("RequestCheckout");
        var name = nameof(AnalyticsEvents.zm_request_checkout);
        Send(name, s => s.RequestCheckout(name, id, placement));
    }

    public void RequestSuccess(string id, PLACE placement) => RequestSuccess(id, placement.ToString());

    public void RequestSuccess(string id, string placement)
    {
        LogDebug("RequestSuccess");
        var name = nameof(AnalyticsEvents.zm_request_success);
        Send(name, s => s.RequestSuccess(name, id, placement));
    }

    public void ShareCheckout(string id, PLACE placement) => ShareCheckout(id, placement.ToString());

    public void ShareCheckout(string id, string placement)
    {
        LogDebug("ShareCheckout");
        var name = nameof(AnalyticsEvents.zm_share_checkout);
        Send(name, s => s.ShareCheckout(name, id, placement));
    }

    public void ShareSuccess(string id, PLACE placement) => ShareSuccess(id, placement.ToString());

    public void ShareSuccess(string id, string placement)
    {
        LogDebug("ShareSuccess");
        var name = nameof(AnalyticsEvents.zm_share_success);
        Send(name, s => s.ShareSuccess(name, id, placement));
    }

    public void SocialSignUp()
    {
        LogDebug("SocialSignUp");
        var name = nameof(AnalyticsEvents.zm_social_signup);
        Send(name, s => s.SocialSignUp(name));
    }

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters)
    {
        LogDebug("CustomEvent " + eventKey + " " + Log.Number(value));
        var sent = Copy(parameters);
        // The caller's own key is what the masks test, so it follows the same rules as the fixed
        // ones. AdsManager sends its ad events this way, with value 0 and the place as the single
        // parameter.
        Send(eventKey, s => s.CustomEvent(eventKey, value, Copy(sent)));
    }

    public void SetUserStringProperty(string propertyKey, string value)
    {
        LogDebug("SetUserStringProperty " + propertyKey + " " + value);
        // The property key is tested like an event key, so a system in track-only mode receives
        // the property only if one of its prefixes matches.
        Send(propertyKey, s => s.SetUserStringProperty(propertyKey, value));
    }

    public void SetUserIntProperty(string propertyKey, int value)
    {
        LogDebug(propertyKey + " " + Log.Number(value));
        // Shares the system's queue with the events, so a property set before an event also
        // arrives before it.
        Send(propertyKey, s => s.SetUserIntProperty(propertyKey, value));
    }
}
