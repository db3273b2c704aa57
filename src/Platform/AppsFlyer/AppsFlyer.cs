using Platform.Journal;
using Platform.Settings;

namespace Platform.AppsFlyer;

/// <summary>
/// The AppsFlyer stand-in: set-up calls and rich events, all in <see cref="Journal"/> (the developer key
/// is masked). Knobs (section "appsflyer"): "devKey" (the developer key, a secret; the adapter reads it
/// from here), "failCalls" (every call throws).
/// </summary>
public static class AppsFlyer
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "appsflyer";

    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("appsflyer");

    /// <summary>True once <see cref="init"/> ran.</summary>
    public static bool IsStarted { get; private set; }

    static AppsFlyer() => Engine.ProcessState.Register(typeof(AppsFlyer), Reset);

    /// <summary>The developer key from the settings, or an empty text.</summary>
    public static string ConfiguredDevKey => PlatformSettings.Current.GetString(Section, "devKey");

    /// <summary>Gives the developer key.</summary>
    public static void setAppsFlyerKey(string devKey)
    {
        Redactor.Register(devKey);
        Record("setAppsFlyerKey", ("devKey", devKey));
    }

    /// <summary>Turns the SDK's debug mode on or off.</summary>
    public static void setIsDebug(bool debug) => Record("setIsDebug", ("debug", debug));

    /// <summary>Sets the customer user id.</summary>
    public static void setCustomerUserID(string id) => Record("setCustomerUserID", ("id", id));

    /// <summary>Sets the app id.</summary>
    public static void setAppID(string appId) => Record("setAppID", ("app", appId));

    /// <summary>Starts the SDK.</summary>
    public static void init(string devKey, string callbackObjectName)
    {
        Redactor.Register(devKey);
        Record("init", ("devKey", devKey), ("callbackObject", callbackObjectName));
        IsStarted = true;
    }

    /// <summary>Sends an event with text values.</summary>
    public static void trackRichEvent(string name, Dictionary<string, string> values)
    {
        if (IsTrackingStopped) return;
        var args = new (string, object?)[values.Count + 1];
        args[0] = ("name", name);
        var i = 1;
        foreach (var (key, value) in values) args[i++] = (key, value);
        Record("trackRichEvent", args);
    }

    /// <summary>True once tracking was stopped: later events are dropped.</summary>
    public static bool IsTrackingStopped { get; private set; }

    /// <summary>Stops (or resumes) all tracking of this device.</summary>
    public static void stopTracking(bool isTrackingStopped)
    {
        Record("stopTracking", ("isTrackingStopped", isTrackingStopped));
        IsTrackingStopped = isTrackingStopped;
    }

    /// <summary>Forgets the start and the journal.</summary>
    public static void Reset()
    {
        IsStarted = false;
        IsTrackingStopped = false;
        Journal.Clear();
    }

    private static void Record(string call, params (string, object?)[] args)
    {
        if (PlatformSettings.Current.GetFlag(Section, "failCalls")) throw new InvalidOperationException("appsflyer is failing (knob failCalls)");
        Journal.Record(call, args);
    }
}
