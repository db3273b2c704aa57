using System.Text.Json;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Platform.Firebase;
using Platform.Settings;

namespace Zelmar.FirebaseSDK;

/// <summary>
/// Starts listening to cloud messages once the Firebase dependencies are available, trying again each
/// second for about five seconds; after that messaging stays off for the run. Messages are only logged.
/// </summary>
public sealed class FirebaseCloudMessagingManager : Behaviour
{
    private const int MaxRetries = 4;
    private const float RetrySeconds = 1f;

    private int _tryLoadCounter;
    private bool _listening;

    /// <summary>How many retries have been made.</summary>
    public int TryLoadCounter => _tryLoadCounter;

    /// <summary>True once the message notifications are subscribed.</summary>
    public bool IsListening => _listening;

    /// <summary>Makes the SDK register a token when it starts.</summary>
    public static void EnableTokenRegistration() => FirebaseMessaging.TokenRegistrationOnInitEnabled = true;

    protected override void Start()
    {
        Log.Info("FirebaseCloudMessagingManager Start");
        Init();
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        FirebaseMessaging.TokenReceived -= OnTokenReceived;
        FirebaseMessaging.MessageReceived -= OnMessageReceived;
    }

    private void Init()
    {
        if (FirebaseDependencies.Status == DependencyStatus.Available)
        {
            _listening = true;
            FirebaseMessaging.TokenReceived += OnTokenReceived;
            FirebaseMessaging.MessageReceived += OnMessageReceived;
            return;
        }
        if (_tryLoadCounter > MaxRetries) return;
        _tryLoadCounter++;
        Invoke(RetrySeconds, Init);
    }

    private void Invoke(float seconds, Action action) => StartRoutine(After(seconds, action));

    private static System.Collections.IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    // These two may run on the SDK's thread: they only write log lines.
    private static void OnTokenReceived(object? sender, string token) =>
        Log.Info("FirebaseCloudMessagingManager: Received a registration token");

    private static void OnMessageReceived(object? sender, FirebaseMessage message) =>
        Log.Info("Received a new message from: " + Escaped(message.From));

    /// <summary>The sender as one quoted line: control characters, quotes and registered secrets cannot reach the log as they are.</summary>
    internal static string Escaped(string text) => Redactor.Redact(JsonSerializer.Serialize(text));
}
