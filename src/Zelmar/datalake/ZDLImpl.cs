/*
 * Turns game calls into JSON records that wait in a file store, or in a memory list when there is
 * no store, until an upload routine posts them as one batch. StartSDK comes first: it sets the
 * flag that recording, uploading and engagements check, and creates the helpers they use. The
 * answer to RequestSessionConfiguration, a separate call, fills the whitelists, triggers and image
 * list that later calls consult, and releases the default events even when it failed. Uploads,
 * retries and image downloads are routines of the facade, started only while it is active.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Net;
using Engine.Routines;
using Engine.Storage;

namespace ZelmarDL;

/// <summary>
/// The tracking implementation: records events into the event store, uploads them in batches, keeps sessions,
/// asks the engage host for the session configuration and sends the default events once per start.
/// </summary>
public sealed class ZDLImpl : ZDLBase
{
    internal const string NotStarted = "You must first start the SDK via the StartSDK method";

    private EventStore? _store;
    private readonly List<string> _memoryQueue = []; // when event caching is off
    private EngageRequests? _engage;
    private ActionStore? _actions;
    /// <summary>
    /// An empty whitelist restricts nothing; a successful configuration replaces both sets whole,
    /// and a failed one leaves them as they were.
    /// </summary>
    private HashSet<string> _eventsWhitelist = new(StringComparer.Ordinal);
    private HashSet<string> _decisionPointWhitelist = new(StringComparer.Ordinal);
    private Dictionary<string, List<EventTrigger>> _triggers = new(StringComparer.Ordinal);
    private readonly List<string> _imageUrls = [];
    private bool _started;
    private bool _uploading;
    private bool _newPlayer;
    private bool _defaultEventsSent;
    /// <summary>
    /// Counts retries since StartSDK, which is the one place that resets it; a successful answer
    /// does not.
    /// </summary>
    private int _configurationRetries;
    private DateTime? _pausedAt;
    private RoutineHandle? _background;
    private RoutineHandle? _upload;
    /// <summary>
    /// Holds one push at most: a later one replaces it.
    /// </summary>
    private Dictionary<string, object?>? _pendingPush;

    public ZDLImpl(ZDL zdl) : base(zdl) { }

    public override bool HasStarted => _started;

    // A routine that died without finishing (its object switched off, an exception) leaves no upload behind.
    public override bool IsUploading => _uploading && _upload is not { IsRunning: false };

    /// <summary>The images the session configuration asked to cache.</summary>
    public IReadOnlyList<string> ImageUrls => _imageUrls;

    /// <summary>The event store, or null while event caching is off.</summary>
    public EventStore? Store => _store;

    public override string CrossGameUserID
    {
        get => Prefs.GetString(PrefKeys.CrossGameUserId);
        set => Prefs.SetString(PrefKeys.CrossGameUserId, value);
    }

    public override void StartSDK(bool newPlayer)
    {
        _started = true;
        _newPlayer = newPlayer;
        var settings = ZDL.Settings;
        // The store is opened once and kept over a stop and restart. If it cannot be opened, the
        // setting is turned off and events go to the memory queue.
        if (settings.UseEventStore && _store is null)
        {
            _store = EventStore.Open(ZDL.EventsFolder);
            if (_store is null) settings.UseEventStore = false;
        }
        _engage ??= new EngageRequests(ZDL, new EngageCache(ZDL.EngageFolder));
        _actions ??= new ActionStore(ZDL.ActionsFolder);
        // The caches are created above so that they can be cleared here, which keeps answers,
        // actions and images of the earlier player from the new one. The event store stays,
        // because each record already carries the userID it was made under. Resetting the flag
        // lets the default events go out again; a restart with the same player does not resend
        // them.
        if (newPlayer)
        {
            _engage.Cache?.Clear();
            _actions.Clear();
            ImageCache.Clear();
            _defaultEventsSent = false;
        }
        _configurationRetries = 0;
        ZDL.NewSession();
        ZDL.StopRoutine(_background); // a second start keeps one background upload, not two
        _background = settings.BackgroundEventUpload && ZDL.IsActiveAndEnabled ? ZDL.StartRoutine(BackgroundUpload(), "ZDL background upload") : null;
    }

    public override void StopSDK()
    {
        // The order matters: gameEnded is recorded before Upload so that it can join the last
        // batch, and the flag drops last because both calls refuse to work once it is false. The
        // upload routine itself does not check the flag, so it can finish after the stop.
        if (!_started) return;
        RecordEvent("gameEnded");
        ZDL.StopRoutine(_background);
        _background = null;
        Upload();
        _started = false;
    }

    /// <summary>
    /// For an event type other than GameEventZDL the cast gives null, so the returned action has
    /// triggers but no event.
    /// </summary>
    public override EventAction RecordEvent<T>(T gameEvent) => Record(gameEvent.Name, gameEvent.AsDictionary(), gameEvent as GameEventZDL);

    public override EventAction RecordEvent(string eventName) => RecordEvent(new GameEventZDL(eventName));

    public override EventAction RecordEvent(string eventName, Dictionary<string, object?> eventParams)
    {
        var gameEvent = new GameEventZDL(eventName);
        foreach (var (key, value) in eventParams) gameEvent.AddParam(key, value);
        return RecordEvent(gameEvent);
    }

    /// <summary>
    /// All recording ends here. The map must contain the key eventParams, since the indexer throws
    /// without it; a null value or another type is replaced by an empty dictionary. The map and its
    /// parameters are changed in place.
    /// </summary>
    private EventAction Record(string name, Dictionary<string, object?> map, GameEventZDL? gameEvent)
    {
        if (!_started)
        {
            Log.Error(NotStarted);
            return EventAction.Empty;
        }
        if (_eventsWhitelist.Count > 0 && !_eventsWhitelist.Contains(name))
        {
            Log.Info("Event " + name + " is not whitelisted, ignoring");
            return EventAction.Empty;
        }
        var parameters = map["eventParams"] as Dictionary<string, object?> ?? new Dictionary<string, object?>(StringComparer.Ordinal);
        // Set after the caller's parameters, so these two values win over any the game supplied
        // under the same names.
        parameters["platform"] = ZDL.Platform;
        parameters["sdkVersion"] = Settings.SDK_VERSION;
        map["eventParams"] = parameters;
        map["userID"] = ZDL.UserID;
        map["sessionID"] = ZDL.SessionID;
        map["eventUUID"] = Guid.NewGuid().ToString();
        // The number is taken before serialising and storing, so an event that is dropped further
        // down still uses one up.
        map["eventNumber"] = ++ZDL.EventNumber;
        AddIfSet(map, "deviceID", ZDL.DeviceID);
        AddIfSet(map, "gameDeviceID", ZDL.GameDeviceID);
        AddIfSet(map, "externalID", ZDL.ExternalID);
        AddIfSet(map, "advertisingID", ZDL.AdvertisingID);
        AddIfSet(map, "gameNetwork", ZDL.GameNetwork);
        map["clientVersion"] = ZDL.ClientVersion;
        if (EventTimestamp() is { } stamp) map["eventTimestamp"] = stamp;
        string json;
        try { json = JsonSerializer.Serialize(map); }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Unable to generate JSON for '" + name + "' event. " + e.Message);
            return EventAction.Empty;
        }
        // The memory queue is used only when there is no store. A full store answers false, not
        // null, so its rejected event does not spill into memory. The action with its triggers is
        // returned even then.
        var kept = _store?.Push(json) ?? PushToMemory(json);
        if (!kept) Log.Warning("Event store full, dropping '" + name + "' event.");
        return new EventAction(gameEvent, _triggers.TryGetValue(name, out var triggers) ? triggers : [], _actions, ZDL.Settings);
    }

    /// <summary>Records the push notification the game was opened from; before the default events it waits to go first among them.</summary>
    public override void RecordPushNotification(Dictionary<string, object?> payload)
    {
        var e = new GameEventZDL("notificationOpened");
        foreach (var (key, value) in payload) e.AddParam(key, value);
        // Until the default events are out, the push is held back so that OnSessionConfiguration
        // can record it ahead of them.
        if (_started && _defaultEventsSent) RecordEvent(e);
        else _pendingPush = e.Parameters;
    }

    public override void Upload()
    {
        if (!_started)
        {
            Log.Error(NotStarted + ".");
            return;
        }
        // Tests the property and not the bare flag, so a routine that died midway cannot block
        // uploads for good; the flag it left set is cleared below.
        if (IsUploading)
        {
            Log.Warning("Event upload already in progress, try again later.");
            return;
        }
        if (!ZDL.IsActiveAndEnabled) return;
        _uploading = false;
        _upload = ZDL.StartRoutine(UploadRoutine(), "ZDL upload");
    }

    private IEnumerator UploadRoutine()
    {
        _uploading = true;
        try
        {
            // Swap has to come before Read. The memory queue is copied instead, so events recorded
            // while the request runs do not change the batch being sent.
            _store?.Swap();
            var records = _store?.Read() ?? [.. _memoryQueue];
            if (records.Count == 0) yield break;
            Log.Info("Starting event upload.");
            var body = CollectUpload.BatchBody(records);
            // The URL is computed from the body, so exactly this string must be posted.
            var url = RequestUrls.Collect(ZDL.collectURL, ZDL.EnvironmentKey, ZDL.HashSecret, body);
            WebResponse? result = null;
            yield return CollectUpload.Post(ZDL, url, body, answer => result = answer);
            // A 400 counts as dealt with: the same batch would be refused again and hold up
            // everything behind it. After any other failure the records stay for the next upload.
            if (result is { Succeeded: true } || result?.StatusCode == 400)
            {
                Log.Info(result.Succeeded ? "Event upload successful." : "Collect rejected events, possible corruption.");
                // In memory only the sent records go, from the front: with 5 sent and 2 added
                // meanwhile, the last 2 remain. The minimum covers a queue that was cleared during
                // the request.
                if (_store is not null) _store.ClearOut();
                else _memoryQueue.RemoveRange(0, Math.Min(records.Count, _memoryQueue.Count));
            }
            else Log.Warning("Event upload failed - try again later.");
        }
        finally
        {
            // Also reached by the early exit for an empty batch and by an exception.
            _uploading = false;
        }
    }

    private IEnumerator BackgroundUpload()
    {
        var settings = ZDL.Settings;
        if (settings.BackgroundEventUploadStartDelaySeconds > 0) yield return new WaitForSecondsRealtime(settings.BackgroundEventUploadStartDelaySeconds);
        while (_started)
        {
            // Checked here because Upload would log a warning on every round that meets a running
            // upload. The wait below is at least one second, so a rate of zero cannot make the
            // loop spin.
            if (!IsUploading) Upload();
            yield return new WaitForSecondsRealtime(Math.Max(1, settings.BackgroundEventUploadRepeatRateSeconds));
        }
    }

    public override void RequestEngagement(Engagement engagement, Action<JsonObject?> callback) =>
        RequestEngagement(engagement, answer => callback(answer.JSON), _ => callback(null));

    public override void RequestEngagement(Engagement engagement, Action<Engagement> onCompleted, Action<Exception> onError)
    {
        if (!_started)
        {
            Log.Error(NotStarted + ".");
            onError(new InvalidOperationException(NotStarted + "."));
            return;
        }
        if (ZDL.engageURL.Length == 0)
        {
            Log.Error("Engage URL not configured.");
            onError(new InvalidOperationException("Engage URL not configured."));
            return;
        }
        // The internal flavour is exempt so that the configuration request passes whatever the
        // whitelist holds. A decision point that is not listed gets a successful empty answer at
        // once, without a request, so the caller falls back on its defaults.
        if (engagement.Flavour != "internal" && _decisionPointWhitelist.Count > 0 && !_decisionPointWhitelist.Contains(engagement.DecisionPoint))
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Decision point {0} is not whitelisted", engagement.DecisionPoint));
            engagement.StatusCode = 200;
            engagement.Raw = "{}";
            engagement.JSON = new JsonObject();
            onCompleted(engagement);
            return;
        }
        if (ZDL.IsActiveAndEnabled) ZDL.StartRoutine(_engage!.Request(engagement, onCompleted), "ZDL engagement");
    }

    public override void RequestSessionConfiguration()
    {
        var now = Time.UtcNow;
        var config = new Engagement("config", "internal")
            .AddParam("timeSinceFirstSession", MillisecondsSince(PrefKeys.FirstSession, now))
            .AddParam("timeSinceLastSession", MillisecondsSince(PrefKeys.LastSession, now));
        // On an error the request itself is handed on as the answer; this path has put no JSON in
        // it, so it is handled as a failed configuration.
        RequestEngagement(config, OnSessionConfiguration, _ => OnSessionConfiguration(config));
    }

    private void OnSessionConfiguration(Engagement answer)
    {
        // A missing or empty JSON object counts as failure.
        if (answer.JSON is not { Count: > 0 } json)
        {
            Log.Warning("Session configuration failed");
            ZDL.RaiseSessionConfigurationFailed();
            var max = ZDL.Settings.HttpRequestConfigurationMaxRetries;
            if (_configurationRetries < max && _started && ZDL.IsActiveAndEnabled)
            {
                // The wait doubles each time: with a factor of 5 and a maximum of 3, the retries
                // come after 5, 10 and 20 seconds. The power uses the count before it is raised.
                var delay = ZDL.Settings.HttpRequestConfigurationRetryBackoffFactorSeconds * Math.Pow(2, _configurationRetries);
                _configurationRetries++;
                Log.Info("Scheduling retry of configuration request " + _configurationRetries + " of " + max + " in " + Log.Number((float)delay) + " seconds ");
                ZDL.StartRoutine(RetryConfiguration((float)delay), "ZDL configuration retry");
            }
        }
        else
        {
            var parameters = json["parameters"] as JsonObject;
            _decisionPointWhitelist = Texts(parameters?["dpWhitelist"]);
            _eventsWhitelist = Texts(parameters?["eventsWhitelist"]);
            _triggers = EventTrigger.Group(parameters?["triggers"]);
            _imageUrls.Clear();
            _imageUrls.AddRange(Texts(parameters?["imageCache"]));
            if (_imageUrls.Count > 0) DownloadImageAssets();
            Log.Info("Session configured");
            ZDL.RaiseSessionConfigured(answer.IsCached);
        }
        // Runs after the first answer, good or bad, so that a failed configuration does not hold
        // back the default events. On success the whitelist is already in place and filters them
        // too.
        if (_defaultEventsSent || !_started) return;
        _defaultEventsSent = true;
        if (_pendingPush is { } push)
        {
            _pendingPush = null;
            RecordEvent("notificationOpened", push);
        }
        DefaultEvents.Send(this, ZDL, _newPlayer);
    }

    private IEnumerator RetryConfiguration(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (_started) RequestSessionConfiguration();
    }

    public override void DownloadImageAssets()
    {
        if (!_started || !ZDL.IsActiveAndEnabled) return;
        // The routine gets a copy of the list, because a later configuration clears and refills
        // the original.
        ZDL.StartRoutine(new ImageCache(ZDL).Download([.. _imageUrls], failure =>
        {
            if (failure is null) ZDL.RaiseImageCachePopulated();
            else ZDL.RaiseImageCachingFailed(failure);
        }), "ZDL image cache");
    }

    public override void OnApplicationPause(bool pauseStatus)
    {
        if (!_started) return;
        if (pauseStatus)
        {
            _pausedAt = Time.UtcNow;
            // Flushed now because the system may end a paused app without further notice.
            _store?.Flush();
            return;
        }
        // Only an absence longer than the timeout starts a new session: with 300 seconds, a return
        // after exactly 300 keeps the old one.
        if (_pausedAt is { } at && (Time.UtcNow - at).TotalSeconds > ZDL.Settings.SessionTimeoutSeconds) ZDL.NewSession();
        _pausedAt = null;
    }

    public override void OnDestroy() => _store?.Flush();

    public override void ClearPersistentData()
    {
        _store?.ClearAll();
        _memoryQueue.Clear();
        _engage?.Cache?.Clear();
        _actions?.Clear();
        ImageCache.Clear();
        // The flags for forgetting and stopped tracking are not in this list, so the player's
        // choice outlives the clearing.
        foreach (var key in new[] { PrefKeys.UserId, PrefKeys.FirstSession, PrefKeys.LastSession, PrefKeys.CrossGameUserId, PrefKeys.AdvertisingId })
            Prefs.DeleteKey(key);
        Prefs.Save();
    }

    /// <summary>
    /// Holds the memory queue to the store's file limit, counting a prefix for each record. Length
    /// can stand for bytes because the serialiser's default encoder escapes non-ASCII characters. A
    /// total that reaches the limit exactly is refused.
    /// </summary>
    private bool PushToMemory(string json)
    {
        long bytes = 0;
        foreach (var record in _memoryQueue) bytes += EventStore.PrefixBytes + record.Length;
        if (bytes + EventStore.PrefixBytes + json.Length >= EventStore.MaxFileBytes) return false;
        _memoryQueue.Add(json);
        return true;
    }

    /// <summary>
    /// A stored time of 90 seconds ago gives 90000. Text that does not parse gives 0, and so does a
    /// time in the future, as after the clock was set back.
    /// </summary>
    private static long MillisecondsSince(string key, DateTime now)
    {
        var stored = Prefs.GetString(key);
        return DateTime.TryParseExact(stored, Settings.EVENT_TIMESTAMP_FORMAT, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var at)
            ? Math.Max(0, (long)(now - at).TotalMilliseconds) : 0;
    }

    /// <summary>
    /// Anything but an array gives an empty set, which as a whitelist lets everything through.
    /// Items that are not strings are skipped and duplicates merge.
    /// </summary>
    private static HashSet<string> Texts(JsonNode? node)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        if (node is not JsonArray list) return texts;
        foreach (var item in list)
            if (item is JsonValue v && v.GetValueKind() == JsonValueKind.String) texts.Add(v.GetValue<string>());
        return texts;
    }

    /// <summary>
    /// Leaves the key out altogether instead of sending an empty value.
    /// </summary>
    private static void AddIfSet(Dictionary<string, object?> map, string key, string value)
    {
        if (!string.IsNullOrEmpty(value)) map[key] = value;
    }
}
