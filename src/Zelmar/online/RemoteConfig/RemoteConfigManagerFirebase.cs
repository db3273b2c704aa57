using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Content;
using Engine.Routines;
using Platform.Firebase;
using Zelmar.RemoteConfig;

namespace Zelmar.FirebaseSDK;

/// <summary>
/// Remote values from the Firebase remote-config back-end. The start-up fetch waits up to five seconds
/// for the dependency gate; fetch completions are handed to the main thread, which alone writes the flags.
/// </summary>
[ServiceBind(typeof(IRemoteConfigManager))]
public class RemoteConfigManagerFirebase : Service, IRemoteConfigManager
{
    private const int MaxGateRetries = 4;
    private const float GateRetrySeconds = 1.0f;

    public event Action? ConfigUpdated;

    /// <summary>Fetch again whenever the app returns from the background.</summary>
    public bool UpdateOnPause;

    [NotAuthored] public bool loadError;
    [NotAuthored] public bool loadStarted;
    [NotAuthored] public int tryLoadCounter;

    /// <summary>The back-end in use; the shared instance unless a test gives another.</summary>
    [NotAuthored] public FirebaseRemoteConfig? Backend;

    private FirebaseRemoteConfig RemoteConfig => Backend ?? FirebaseRemoteConfig.DefaultInstance;

    public override void Load()
    {
        Log.Info("FirebaseRemoteConfigManager Load");
        LoadRemoteConfig();
    }

    public string GetValue(string key)
    {
        if (FirebaseDependencies.Status != DependencyStatus.Available) return "";
        try
        {
            return RemoteConfig.GetValue(key).StringValue ?? "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    public void UpdateRemoteConfig()
    {
        if (loadError || FirebaseDependencies.Status != DependencyStatus.Available) return;
        var config = RemoteConfig;
        var queue = World.Current.MainThread;
        config.FetchAsync(TimeSpan.Zero).ContinueWith(task =>
        {
            _ = task.Exception; // observed: a resume fetch activates whatever it got and says nothing
            queue.Post(() =>
            {
                config.ActivateFetched();
                ConfigUpdated?.Invoke();
            });
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    private void LoadRemoteConfig()
    {
        loadStarted = true;
        if (FirebaseDependencies.Status == DependencyStatus.Available)
        {
            var config = RemoteConfig;
            var queue = World.Current.MainThread;
            config.FetchAsync(TimeSpan.Zero).ContinueWith(task => queue.Post(() => OnStartupFetchEnded(task, config)),
                TaskContinuationOptions.ExecuteSynchronously);
            return;
        }
        if (tryLoadCounter > MaxGateRetries)
        {
            Log.Error("FirebaseRemoteConfigManager failed to load. Play servises is not avaliable");
            return;
        }
        tryLoadCounter++;
        StartRoutine(RetryLater());
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSecondsRealtime(GateRetrySeconds);
        LoadRemoteConfig();
    }

    private void OnStartupFetchEnded(Task task, FirebaseRemoteConfig config)
    {
        if (task.IsCanceled)
        {
            loadError = true;
            Log.Info("FirebaseRemoteConfigManager: Fetch canceled.");
        }
        else if (task.IsFaulted)
        {
            loadError = true;
            Log.Info("FirebaseRemoteConfigManager: Fetch encountered an error.");
            Log.Warning("FirebaseRemoteConfigManager: fetch error: " + FetchErrorReason(task));
        }
        else
        {
            config.ActivateFetched();
            ServiceLoadingComplete();
            Log.Info("FirebaseRemoteConfigManager LoadComplete");
        }
    }

    /// <summary>What made a fetch fail, as the back-end said it (source, HTTP status, JSON error and its place).</summary>
    private static string FetchErrorReason(Task task) =>
        task.Exception?.GetBaseException().Message is { Length: > 0 } reason ? reason : "no reason given";

    protected override void Update()
    {
        if (Application.Platform == RuntimePlatform.Android && !loadStarted && FirebaseDependencies.Status == DependencyStatus.Available)
            LoadRemoteConfig();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && UpdateOnPause) UpdateRemoteConfig();
    }
}
