using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Net;
using Engine.Storage;
using Platform.Journal;
using Platform.Settings;

namespace Platform.Firebase;

/// <summary>
/// The remote-config back-end stand-in. <see cref="FetchAsync"/> reads the source (a JSON file or an
/// http(s) address holding one object; string members are values as they are, other members their
/// JSON text), <see cref="ActivateFetched"/> makes the fetched values the active ones and keeps them in
/// <see cref="StoreFileName"/> in its folder, where the next run finds them before its own fetch.
/// A fetch within the cache expiration of the last successful one answers from that fetch.
/// Knobs (section "remoteConfig"): "fetchDelaySeconds", "fetchOutcome" ("complete", "fault",
/// "cancel"), "fetchTimeoutSeconds" (0.1..3600, default 10), "getValueFails". A source larger than
/// <see cref="MaxFetchBytes"/> fails the fetch, and so does anything the reader throws on: a fetch ends
/// faulted with its reason, never not at all. Fetch tasks complete on a
/// worker or timer thread; values are swapped whole, so reads from any thread are safe.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "remoteConfig";

    /// <summary>The file in the store folder that keeps the activated values.</summary>
    public const string StoreFileName = "remote-config.json";

    /// <summary>The fetch timeout used when the knob is not set.</summary>
    public const double DefaultFetchTimeoutSeconds = 10;

    /// <summary>The largest source a fetch reads (4 MiB), from a file or a server; a larger one fails the fetch.</summary>
    public const long MaxFetchBytes = 4L * 1024 * 1024;

    /// <summary>The shortest fetch timeout the knob may set (the longest is <see cref="PlatformSettings.MaxSeconds"/>).</summary>
    public const double MinFetchTimeoutSeconds = 0.1;

    private static FirebaseRemoteConfig? _default;

    private readonly object _gate = new();
    private readonly string? _storeFolder;
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private bool _fetchedActivated = true;
    private DateTimeOffset? _lastFetch;
    private StoredFile? _storeFile;

    /// <summary>A back-end reading <paramref name="source"/> (a file path or http(s) address, or null for none) and keeping activated values in <paramref name="storeFolder"/>.</summary>
    public FirebaseRemoteConfig(string? source, string? storeFolder)
    {
        Source = string.IsNullOrWhiteSpace(source) ? null : source;
        _storeFolder = storeFolder;
        _active = LoadStore();
    }

    /// <summary>The instance the game uses; made on first use over the data folder and no source.</summary>
    public static FirebaseRemoteConfig DefaultInstance
    {
        get => Volatile.Read(ref _default) ?? Interlocked.CompareExchange(ref _default, new FirebaseRemoteConfig(null, Engine.Application.PersistentDataPath), null) ?? _default;
        set => Volatile.Write(ref _default, value);
    }

    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("firebase-remote-config");

    /// <summary>Where values are fetched from, or null when there is no source.</summary>
    public string? Source { get; }

    /// <summary>
    /// Fetches the values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// Faults on an unreadable source, a non-2xx answer, a timeout or text that is not a JSON object.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var settings = PlatformSettings.Current;
        Journal.Record("FetchAsync", ("cacheExpirationSeconds", cacheExpiration.TotalSeconds));
        var done = new TaskCompletionSource();
        var outcome = settings.GetString(Section, "fetchOutcome", "complete");
        var timeout = TimeSpan.FromSeconds(settings.GetNumber(Section, "fetchTimeoutSeconds", DefaultFetchTimeoutSeconds, MinFetchTimeoutSeconds, PlatformSettings.MaxSeconds));
        PlatformTime.After(settings.GetSeconds(Section, "fetchDelaySeconds"), () =>
        {
            try { Fetch(outcome, cacheExpiration, timeout, done); }
            // A source that breaks the reader (a duplicate key, a lone surrogate) fails this fetch and nothing else.
            catch (Exception e) { done.TrySetException(new InvalidOperationException("remote config fetch failed: " + Redactor.Redact(Source + ": " + e.Message), e)); }
        });
        return done.Task;
    }

    private void Fetch(string outcome, TimeSpan cacheExpiration, TimeSpan timeout, TaskCompletionSource done)
    {
        switch (outcome)
        {
            case "cancel": done.TrySetCanceled(); return;
            case "fault": done.TrySetException(new InvalidOperationException("remote config fetch failed (knob fetchOutcome)")); return;
        }
        lock (_gate)
        {
            if (_lastFetch is { } last && PlatformTime.Provider.GetUtcNow() - last < cacheExpiration)
            {
                done.TrySetResult();
                return;
            }
        }
        if (Source is null) done.TrySetResult();
        else if (WebRequests.TryParseWebAddress(Source, out _)) FetchWeb(Source, timeout, done);
        else Finish(ReadFile(Source), done);
    }

    /// <summary>Makes the last fetched values the active ones and stores them; false when nothing new was fetched.</summary>
    public bool ActivateFetched()
    {
        Dictionary<string, string> values;
        lock (_gate)
        {
            Journal.Record("ActivateFetched");
            if (_fetched is null || _fetchedActivated) return false;
            values = _fetched;
            _fetchedActivated = true;
            _active = values;
        }
        SaveStore(values);
        return true;
    }

    /// <summary>The active value for <paramref name="key"/>; an empty text when there is none.</summary>
    public ConfigValue GetValue(string key)
    {
        if (PlatformSettings.Current.GetFlag(Section, "getValueFails")) throw new InvalidOperationException("remote config is failing (knob getValueFails)");
        Dictionary<string, string> active;
        lock (_gate) active = _active;
        return new ConfigValue(active.TryGetValue(key, out var value) ? value : "");
    }

    /// <summary>The active keys.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _active.Keys.ToArray(); }
    }

    private void FetchWeb(string url, TimeSpan timeout, TaskCompletionSource done)
    {
        _ = BackgroundWork.Run("FirebaseRemoteConfig: fetch", async () =>
        {
            try
            {
                var response = await WebRequests.GetAsync(url, timeout, maxBytes: MaxFetchBytes).ConfigureAwait(false);
                Finish(response.Succeeded ? Parse(response.Text, url) : (null, url + ": " + response.Error), done);
            }
            catch (Exception e)
            {
                // Reported where the fetch is awaited, with its reason, like every other failed fetch.
                done.TrySetException(new InvalidOperationException("remote config fetch failed: " + Redactor.Redact(url + ": " + e.Message), e));
            }
        });
    }

    private static (Dictionary<string, string>? Values, string Error) ReadFile(string path)
    {
        try
        {
            var size = new FileInfo(path).Length;
            if (size > MaxFetchBytes)
                return (null, path + ": too large: " + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes, over the limit of " + MaxFetchBytes.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, path + ": " + e.Message);
        }
    }

    private void Finish((Dictionary<string, string>? Values, string Error) read, TaskCompletionSource done)
    {
        if (read.Values is null)
        {
            done.TrySetException(new InvalidOperationException("remote config fetch failed: " + Redactor.Redact(read.Error)));
            return;
        }
        lock (_gate)
        {
            _fetched = read.Values;
            _fetchedActivated = false;
            _lastFetch = PlatformTime.Provider.GetUtcNow();
        }
        done.TrySetResult();
    }

    /// <summary>The values of a JSON object text; an error naming <paramref name="source"/> and the line when it is not one.</summary>
    public static (Dictionary<string, string>? Values, string Error) Parse(string json, string source)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root) return (null, source + ": the values must be one JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
                values[key] = node is JsonValue v && v.TryGetValue(out string? text) ? text : node?.ToJsonString() ?? "";
            return (values, "");
        }
        catch (JsonException e)
        {
            return (null, source + ": not valid JSON at line " + ((e.LineNumber ?? 0) + 1) + ": " + e.Message);
        }
    }

    // Kept values that do not read are logged and kept aside; the others stay, as on the device.
    private Dictionary<string, string> LoadStore()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (StoreFile() is not { } file || file.ReadJson() is not { } stored) return values;
        foreach (var (key, node) in stored.Members) values[key] = ValueText(node);
        return values;
    }

    private void SaveStore(Dictionary<string, string> values)
    {
        if (StoreFile() is not { } file) return;
        var root = new JsonObject();
        foreach (var (key, value) in values) root[key] = value;
        var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        file.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    private StoredFile? StoreFile()
    {
        if (_storeFolder is null) return null;
        lock (_gate) return _storeFile ??= new StoredFile(Path.Combine(_storeFolder, StoreFileName), nameof(FirebaseRemoteConfig));
    }

    private static string ValueText(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : node?.ToJsonString() ?? "";
}
