using System.Globalization;
using System.Net.Http;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Storage;
using Platform.Settings;

namespace ZelmarDL;

/// <summary>
/// The data-lake SDK's one facade: every call goes, under one lock, to the tracking implementation or, once the
/// player asked to be forgotten or not to be tracked, to the one that tracks nothing. Nothing starts by itself.
/// </summary>
public sealed class ZDL : Behaviour
{
    private static readonly object Gate = new();
    private static ZDL? _instance;

    static ZDL() => Engine.ProcessState.Register(typeof(ZDL), static () => _instance = null);

    public event Action? OnNewSession;
    public event Action<bool>? OnSessionConfigured;
    public event Action? OnSessionConfigurationFailed;
    public event Action? OnImageCachePopulated;
    public event Action<string>? OnImageCachingFailed;

    public ZDLBase delegated = null!;
    public string collectURL = "";
    public string engageURL = "";
    public Settings Settings = new();
    public string EnvironmentKey = "";
    public string GameDeviceID = "";
    public string DeviceID = "";
    public string ExternalID = "";
    public string AdvertisingID = "";
    public string GameNetwork = "";
    public string SessionID = "";
    public string HashSecret = "";
    public string ClientVersion = "";
    public string Platform = "";
    public int EventNumber;

    /// <summary>The network stack for the SDK's requests; null for the system's (tests pin their server's certificate here).</summary>
    public HttpMessageHandler? MessageHandler;

    /// <summary>The facade made last, or null.</summary>
    public static ZDL? Instance => _instance;

    /// <summary>The stored user id; an empty value counts as absent.</summary>
    public string UserID
    {
        get => Prefs.GetString(PrefKeys.UserId);
        set
        {
            if (string.IsNullOrEmpty(value)) Prefs.DeleteKey(PrefKeys.UserId);
            else Prefs.SetString(PrefKeys.UserId, value);
        }
    }

    /// <summary>True once started and until stopped.</summary>
    public bool HasStarted
    {
        get { lock (Gate) return delegated.HasStarted; }
    }

    /// <summary>True while an upload runs.</summary>
    public bool IsUploading
    {
        get { lock (Gate) return delegated.IsUploading; }
    }

    /// <summary>True when the tracking implementation is in use.</summary>
    public bool IsTracking
    {
        get { lock (Gate) return delegated is ZDLImpl; }
    }

    /// <summary>The folder of the event queue.</summary>
    public static string EventsFolder => Settings.InDataFolder(Settings.EVENT_STORAGE_PATH, Application.PersistentDataPath);

    /// <summary>The folder of the engage cache.</summary>
    public static string EngageFolder => Settings.InDataFolder(Settings.ENGAGE_STORAGE_PATH, Application.PersistentDataPath);

    /// <summary>The folder of the action store.</summary>
    public static string ActionsFolder => Settings.InDataFolder(Settings.ACTIONS_STORAGE_PATH, Application.PersistentDataPath);

    protected override void Awake()
    {
        _instance = this;
        var asked = Prefs.HasKey(PrefKeys.ForgetMe) || Prefs.HasKey(PrefKeys.Forgotten) || Prefs.HasKey(PrefKeys.StopTrackingMe);
        delegated = asked ? new ZDLNonTracking(this) : new ZDLImpl(this);
    }

    /// <summary>Starts with the built-in configuration and the stored (or a new) user.</summary>
    public void StartSDK() => StartSDK("");

    /// <summary>Starts with the built-in configuration as <paramref name="userID"/> (empty: the stored or a new user).</summary>
    public void StartSDK(string userID)
    {
        var config = ConfigurationZDL.Load();
        if (config is null)
        {
            Log.Warning("Failed to find ZDL SDK configuration");
            config = new ConfigurationZDL();
            config.ApplyOverrides(PlatformSettings.Current);
        }
        StartSDK(config, userID);
    }

    /// <summary>Starts with <paramref name="config"/> as <paramref name="userID"/> (empty: the stored or a new user).</summary>
    public void StartSDK(ConfigurationZDL config, string userID)
    {
        lock (Gate)
        {
            var stored = UserID;
            var newPlayer = stored.Length == 0 || (!string.IsNullOrEmpty(userID) && userID != stored);
            var id = !string.IsNullOrEmpty(userID) ? userID : stored.Length > 0 ? stored : Guid.NewGuid().ToString();
            UserID = id;
            Log.Info((newPlayer ? "Starting ZDL SDK with new user " : "Starting ZDL SDK with existing user ") + id);
            EnvironmentKey = config.environmentKey == 0 ? config.environmentKeyDev : config.environmentKeyLive;
            collectURL = RequestUrls.ForceHttps(config.collectUrl);
            engageURL = RequestUrls.ForceHttps(config.engageUrl);
            if (Platform.Length == 0) Platform = Application.Platform.ToString();
            if (config.hashSecret.Length > 0)
            {
                Redactor.Register(config.hashSecret);
                HashSecret = config.hashSecret;
            }
            if (config.useApplicationVersion) ClientVersion = Application.Version;
            else if (config.clientVersion.Length > 0) ClientVersion = config.clientVersion;
            if (newPlayer)
            {
                Prefs.DeleteKey(PrefKeys.FirstSession);
                Prefs.DeleteKey(PrefKeys.LastSession);
                Prefs.DeleteKey(PrefKeys.CrossGameUserId);
                if (delegated is ZDLNonTracking)
                {
                    Prefs.DeleteKey(PrefKeys.ForgetMe);
                    Prefs.DeleteKey(PrefKeys.Forgotten);
                    Prefs.DeleteKey(PrefKeys.StopTrackingMe);
                    delegated = new ZDLImpl(this);
                }
            }
            Prefs.Save();
            delegated.StartSDK(newPlayer);
        }
    }

    /// <summary>Starts a new session: a new id, the session configuration asked for, the session times stored.</summary>
    public void NewSession()
    {
        lock (Gate)
        {
            SessionID = Guid.NewGuid().ToString();
            Log.Info("Starting new session " + SessionID);
            delegated.RequestSessionConfiguration();
            var now = Timestamp(Time.UtcNow);
            if (!Prefs.HasKey(PrefKeys.FirstSession)) Prefs.SetString(PrefKeys.FirstSession, now);
            Prefs.SetString(PrefKeys.LastSession, now);
        }
        OnNewSession?.Invoke();
    }

    public EventAction RecordEvent<T>(T gameEvent) where T : GameEvent<T>
    {
        lock (Gate) return delegated.RecordEvent(gameEvent);
    }

    public EventAction RecordEvent(string eventName)
    {
        lock (Gate) return delegated.RecordEvent(eventName);
    }

    public EventAction RecordEvent(string eventName, Dictionary<string, object?> eventParams)
    {
        lock (Gate) return delegated.RecordEvent(eventName, eventParams);
    }

    public void RequestEngagement(Engagement engagement, Action<JsonObject?> callback)
    {
        lock (Gate) delegated.RequestEngagement(engagement, callback);
    }

    public void RequestEngagement(Engagement engagement, Action<Engagement> onCompleted, Action<Exception> onError)
    {
        lock (Gate) delegated.RequestEngagement(engagement, onCompleted, onError);
    }

    public void RecordPushNotification(Dictionary<string, object?> payload)
    {
        lock (Gate) delegated.RecordPushNotification(payload);
    }

    public void Upload()
    {
        lock (Gate) delegated.Upload();
    }

    public void DownloadImageAssets()
    {
        lock (Gate) delegated.DownloadImageAssets();
    }

    public void ClearPersistentData()
    {
        lock (Gate) delegated.ClearPersistentData();
    }

    public void StopSDK()
    {
        lock (Gate) delegated.StopSDK();
    }

    /// <summary>Asks the collect service to forget the player; from now on nothing is tracked.</summary>
    public void ForgetMe()
    {
        lock (Gate)
        {
            if (Prefs.HasKey(PrefKeys.ForgetMe)) return;
            SwitchToNonTracking().ForgetMe();
        }
    }

    /// <summary>Stops tracking the player from now on.</summary>
    public void StopTrackingMe()
    {
        lock (Gate)
        {
            if (Prefs.HasKey(PrefKeys.StopTrackingMe)) return;
            SwitchToNonTracking().StopTrackingMe();
        }
    }

    /// <summary>A time in the event timestamp format (UTC, invariant culture).</summary>
    public static string Timestamp(DateTime utc) => utc.ToUniversalTime().ToString(Settings.EVENT_TIMESTAMP_FORMAT, CultureInfo.InvariantCulture);

    internal void RaiseSessionConfigured(bool cached) => OnSessionConfigured?.Invoke(cached);

    internal void RaiseSessionConfigurationFailed() => OnSessionConfigurationFailed?.Invoke();

    internal void RaiseImageCachePopulated() => OnImageCachePopulated?.Invoke();

    internal void RaiseImageCachingFailed(string reason) => OnImageCachingFailed?.Invoke(reason);

    protected override void OnApplicationPause(bool paused)
    {
        lock (Gate)
        {
            Prefs.Save();
            delegated.OnApplicationPause(paused);
        }
    }

    protected override void OnDestroy()
    {
        lock (Gate)
        {
            Prefs.Save();
            delegated.OnDestroy();
        }
        if (_instance == this) _instance = null;
    }

    private ZDLBase SwitchToNonTracking()
    {
        var wasStarted = delegated.HasStarted;
        if (wasStarted) delegated.StopSDK();
        delegated = new ZDLNonTracking(this);
        if (wasStarted) delegated.StartSDK(false);
        return delegated;
    }
}
