using Platform.Journal;
using Platform.Settings;

namespace Platform.Firebase;

/// <summary>
/// The Firebase analytics stand-in: every call lands in <see cref="Journal"/>. Knob (section
/// "firebaseAnalytics"): "failCalls" makes every call throw, as a broken SDK would.
/// </summary>
public static class FirebaseAnalytics
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "firebaseAnalytics";

    /// <summary>Predefined event: the app was opened.</summary>
    public const string EventAppOpen = "app_open";
    /// <summary>Predefined event: the user logged in.</summary>
    public const string EventLogin = "login";
    /// <summary>Predefined event: a tutorial began.</summary>
    public const string EventTutorialBegin = "tutorial_begin";
    /// <summary>Predefined event: a tutorial was completed.</summary>
    public const string EventTutorialComplete = "tutorial_complete";
    /// <summary>Predefined event: the player reached a level.</summary>
    public const string EventLevelUp = "level_up";
    /// <summary>Predefined event: a level started.</summary>
    public const string EventLevelStart = "level_start";
    /// <summary>Predefined event: a level ended.</summary>
    public const string EventLevelEnd = "level_end";
    /// <summary>Predefined event: a score was posted.</summary>
    public const string EventPostScore = "post_score";
    /// <summary>Predefined event: an achievement was unlocked.</summary>
    public const string EventUnlockAchievement = "unlock_achievement";
    /// <summary>Predefined event: virtual currency earned.</summary>
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    /// <summary>Predefined event: virtual currency spent.</summary>
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    /// <summary>Predefined event: the user signed up.</summary>
    public const string EventSignUp = "sign_up";
    /// <summary>Predefined event: something was shared.</summary>
    public const string EventShare = "share";

    /// <summary>Predefined parameter: a value.</summary>
    public const string ParameterValue = "value";
    /// <summary>Predefined parameter: a level number.</summary>
    public const string ParameterLevel = "level";
    /// <summary>Predefined parameter: a level name.</summary>
    public const string ParameterLevelName = "level_name";
    /// <summary>Predefined parameter: success.</summary>
    public const string ParameterSuccess = "success";
    /// <summary>Predefined parameter: an achievement id.</summary>
    public const string ParameterAchievementId = "achievement_id";
    /// <summary>Predefined parameter: a virtual currency name.</summary>
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    /// <summary>Predefined parameter: an item id.</summary>
    public const string ParameterItemId = "item_id";
    /// <summary>Predefined parameter: an item category.</summary>
    public const string ParameterItemCategory = "item_category";
    /// <summary>Predefined parameter: a content type.</summary>
    public const string ParameterContentType = "content_type";
    /// <summary>Predefined parameter: a score.</summary>
    public const string ParameterScore = "score";

    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("firebase-analytics");

    /// <summary>Turns collection on or off.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled) => Record("SetAnalyticsCollectionEnabled", ("enabled", enabled));

    /// <summary>Sets how long an idle session lasts.</summary>
    public static void SetSessionTimeoutDuration(TimeSpan timeout) => Record("SetSessionTimeoutDuration", ("milliseconds", (long)timeout.TotalMilliseconds));

    /// <summary>Logs an event without parameters.</summary>
    public static void LogEvent(string name) => Record("LogEvent", ("name", name));

    /// <summary>Logs an event with parameters, in the order given.</summary>
    public static void LogEvent(string name, params Parameter[] parameters)
    {
        var args = new (string, object?)[parameters.Length + 1];
        args[0] = ("name", name);
        for (var i = 0; i < parameters.Length; i++) args[i + 1] = (parameters[i].Name, parameters[i].Value);
        Record("LogEvent", args);
    }

    /// <summary>Sets a user property.</summary>
    public static void SetUserProperty(string name, string value) => Record("SetUserProperty", ("name", name), ("value", value));

    private static void Record(string call, params (string, object?)[] args)
    {
        if (PlatformSettings.Current.GetFlag(Section, "failCalls")) throw new InvalidOperationException("firebase analytics is failing (knob failCalls)");
        Journal.Record(call, args);
    }
}
