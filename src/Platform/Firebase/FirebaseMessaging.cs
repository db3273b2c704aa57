using System.Text.Json.Nodes;
using Platform.Journal;
using Platform.Settings;

namespace Platform.Firebase;

/// <summary>A cloud message as the messaging stand-in delivers it.</summary>
public sealed record FirebaseMessage(string From, string Body);

/// <summary>
/// The cloud messaging stand-in. Knobs (section "messaging"): "registrationToken" (a secret, handed to
/// token listeners when the first one subscribes), "messages" (an array of
/// <c>{ "from": ..., "body": ..., "afterSeconds": ... }</c>, each delivered once that long after the first
/// message listener subscribes) and "everySeconds" (above 0: one more message from "timer" at that interval).
/// Notifications arrive on the timer's thread, as the real SDK's may.
/// </summary>
public static class FirebaseMessaging
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "messaging";

    private static readonly object Gate = new();
    private static EventHandler<string>? _tokenReceived;
    private static EventHandler<FirebaseMessage>? _messageReceived;
    private static bool _delivering;
    private static int _timerCount;

    static FirebaseMessaging() => Engine.ProcessState.Register(typeof(FirebaseMessaging), Reset);

    /// <summary>The calls and deliveries made; tokens are masked.</summary>
    public static SdkJournal Journal { get; } = new("messaging");

    /// <summary>Whether a registration token is made when the SDK starts.</summary>
    public static bool TokenRegistrationOnInitEnabled { get; set; }

    /// <summary>Raised with a registration token (a secret).</summary>
    public static event EventHandler<string> TokenReceived
    {
        add
        {
            lock (Gate) _tokenReceived += value;
            Journal.Record("SubscribeTokenReceived");
            var token = PlatformSettings.Current.GetString(Section, "registrationToken");
            if (token.Length == 0) return;
            Redactor.Register(token);
            PlatformTime.After(TimeSpan.Zero, () => Raise(_tokenReceived, token, "TokenReceived", ("token", token)));
        }
        remove { lock (Gate) _tokenReceived -= value; }
    }

    /// <summary>Raised with each message received.</summary>
    public static event EventHandler<FirebaseMessage> MessageReceived
    {
        add
        {
            bool first;
            lock (Gate)
            {
                _messageReceived += value;
                first = !_delivering;
                _delivering = true;
            }
            Journal.Record("SubscribeMessageReceived");
            if (first) StartDelivery();
        }
        remove { lock (Gate) _messageReceived -= value; }
    }

    /// <summary>Drops the listeners and stops the deliveries (tests and a fresh run).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _tokenReceived = null;
            _messageReceived = null;
            _delivering = false;
            _timerCount++;
        }
        TokenRegistrationOnInitEnabled = false;
        Journal.Clear();
    }

    private static void StartDelivery()
    {
        var settings = PlatformSettings.Current;
        int generation;
        lock (Gate) generation = _timerCount;
        foreach (var node in settings.GetArray(Section, "messages"))
        {
            if (node is not JsonObject item || !TryText(item["from"], out var from) || !TryText(item["body"], out var body))
            {
                Engine.Logging.Log.Warning("FirebaseMessaging: knob messaging.messages holds an entry without a text from and body; it is skipped");
                continue;
            }
            var after = item["afterSeconds"] is JsonValue v && v.TryGetValue(out double s) && double.IsFinite(s) ? Math.Clamp(s, 0, PlatformSettings.MaxSeconds) : 0;
            Deliver(TimeSpan.FromSeconds(after), new FirebaseMessage(from, body), generation);
        }
        var every = settings.GetSeconds(Section, "everySeconds");
        if (every > TimeSpan.Zero) Repeat(every, 1, generation);
    }

    private static void Repeat(TimeSpan every, int number, int generation) =>
        PlatformTime.After(every, () =>
        {
            if (!Current(generation)) return;
            Raise(_messageReceived, new FirebaseMessage("timer", "message " + number), "MessageReceived", ("from", "timer"));
            Repeat(every, number + 1, generation);
        });

    private static void Deliver(TimeSpan after, FirebaseMessage message, int generation) =>
        PlatformTime.After(after, () =>
        {
            if (Current(generation)) Raise(_messageReceived, message, "MessageReceived", ("from", message.From));
        });

    private static bool Current(int generation)
    {
        lock (Gate) return generation == _timerCount;
    }

    private static void Raise<T>(EventHandler<T>? handlers, T value, string call, params (string, object?)[] args)
    {
        Journal.Record(call, args);
        handlers?.Invoke(null, value);
    }

    private static bool TryText(JsonNode? node, out string text)
    {
        text = "";
        return node is JsonValue v && v.TryGetValue(out text!);
    }
}
