using Platform.Journal;
using Platform.Settings;

namespace Platform.Facebook;

/// <summary>
/// The Facebook SDK stand-in: initialisation, app activation and app events, all in <see cref="Journal"/>.
/// Knobs (section "facebook"): "initDelaySeconds" (default 0), "initFails" (the init callback never
/// comes), "autoLogAppEventsEnabled" (default false), "failCalls" (app-event calls throw), "appId" (a
/// secret). The init callback reaches the main thread through the world's main-thread queue.
/// </summary>
public static class FB
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "facebook";

    private static volatile bool _initialized;

    static FB() => Engine.ProcessState.Register(typeof(FB), Reset);

    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("facebook");

    /// <summary>True once the SDK's initialisation has finished.</summary>
    public static bool IsInitialized => _initialized;

    /// <summary>True when the SDK logs app events by itself.</summary>
    public static bool AutoLogAppEventsEnabled => PlatformSettings.Current.GetFlag(Section, "autoLogAppEventsEnabled");

    /// <summary>Starts the initialisation; <paramref name="onInitComplete"/> runs on the main thread when it is done.</summary>
    public static void Init(Action onInitComplete)
    {
        var settings = PlatformSettings.Current;
        Journal.Record("Init", ("appId", settings.GetString(Section, "appId")));
        if (settings.GetFlag(Section, "initFails")) return;
        var queue = Engine.World.Current.MainThread;
        PlatformTime.After(settings.GetSeconds(Section, "initDelaySeconds"), () => queue.Post(() =>
        {
            _initialized = true;
            onInitComplete();
        }));
    }

    /// <summary>Reports that the app came to the foreground.</summary>
    public static void ActivateApp() => Record("ActivateApp");

    /// <summary>Logs an app event with an optional value to sum and parameters (values keep their type).</summary>
    public static void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        var args = new List<(string, object?)> { ("name", name) };
        if (valueToSum is { } v) args.Add(("valueToSum", v));
        if (parameters is not null)
            foreach (var (key, value) in parameters) args.Add((key, value is null ? "null" : value.GetType().Name + ":" + SdkJournal.Text(value)));
        Record("LogAppEvent", [.. args]);
    }

    /// <summary>Forgets the initialisation and the journal (tests and a fresh run).</summary>
    public static void Reset()
    {
        _initialized = false;
        Journal.Clear();
    }

    private static void Record(string call, params (string, object?)[] args)
    {
        if (PlatformSettings.Current.GetFlag(Section, "failCalls")) throw new InvalidOperationException("facebook is failing (knob failCalls)");
        Journal.Record(call, args);
    }
}
