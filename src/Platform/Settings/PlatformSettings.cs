using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;

namespace Platform.Settings;

/// <summary>
/// Simulation knobs and keys of the SDK stand-ins, read from <c>platform.json</c> in the data folder or
/// from the file given with <c>--platform</c>: one JSON object with a section per stand-in, for example
/// <c>{ "appsflyer": { "devKey": "..." }, "remoteConfig": { "fetchOutcome": "fault" } }</c>.
/// Values under names that hold secrets (see <see cref="IsSecretName"/>) are registered with the
/// <see cref="Redactor"/> as soon as they are read, so no journal or log line shows them.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>The file name looked for in the data folder.</summary>
    public const string FileName = "platform.json";

    private readonly JsonObject _root;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Settings with no knobs set: every stand-in behaves as a healthy service.</summary>
    public PlatformSettings() : this(new JsonObject()) { }

    /// <summary>Settings from a parsed object.</summary>
    public PlatformSettings(JsonObject root)
    {
        _root = root;
        RegisterSecrets(root);
    }

    /// <summary>The settings the stand-ins read; replaced at start-up and by tests.</summary>
    public static PlatformSettings Current { get; set; } = new();

    /// <summary>Settings from JSON text; null and an error line naming <paramref name="source"/> when it is not a JSON object.</summary>
    public static PlatformSettings? Parse(string json, string source)
    {
        var stored = StoredJson.Parse(System.Text.Encoding.UTF8.GetBytes(json), allowCommentsAndTrailingCommas: true);
        if (stored.FileError is { } error)
        {
            Log.Error("PlatformSettings: " + source + ": " + error);
            return null;
        }
        foreach (var rejection in stored.Rejected) Log.Error("PlatformSettings: " + source + ": key \"" + rejection.Key + "\": " + rejection.Reason);
        return new PlatformSettings(stored.Members);
    }

    /// <summary>
    /// Settings from <paramref name="path"/>; defaults when the file is missing. What does not read is
    /// logged and left at its defaults (a section at a time), and the file's content is kept aside beside
    /// it unless <paramref name="keepAside"/> is false (a file the player named).
    /// </summary>
    public static PlatformSettings Load(string path, bool keepAside = true)
    {
        var stored = new StoredFile(path, nameof(PlatformSettings), keepAside).ReadJson(allowCommentsAndTrailingCommas: true);
        return stored is null ? new PlatformSettings() : new PlatformSettings(stored.Members);
    }

    /// <summary>The text at <paramref name="section"/>.<paramref name="name"/>, or <paramref name="fallback"/> (logged when the knob is not a text).</summary>
    public string GetString(string section, string name, string fallback = "")
    {
        var node = Value(section, name);
        if (node is null) return fallback;
        if (node is JsonValue v && v.TryGetValue(out string? text)) return text;
        return WrongType(section, name, node, "a text", fallback);
    }

    /// <summary>
    /// The number at <paramref name="section"/>.<paramref name="name"/> within <paramref name="min"/>..<paramref name="max"/>;
    /// <paramref name="fallback"/> when it is missing or not a finite number, the nearest bound when outside (both logged).
    /// </summary>
    public double GetNumber(string section, string name, double fallback = 0, double min = double.MinValue, double max = double.MaxValue)
    {
        var node = Value(section, name);
        if (node is null) return fallback;
        if (!TryNumber(node, out var number)) return WrongType(section, name, node, "a number", fallback);
        if (number >= min && number <= max) return number;
        var clamped = Math.Clamp(number, min, max);
        ReportOnce(section, name, "PlatformSettings: knob " + section + "." + name + " is " + node.ToJsonString() + ", outside "
            + Text(min) + ".." + Text(max) + "; using " + Text(clamped));
        return clamped;
    }

    /// <summary>
    /// The whole number at <paramref name="section"/>.<paramref name="name"/> within <paramref name="min"/>..<paramref name="max"/>;
    /// <paramref name="fallback"/> when it is missing or not whole, the nearest bound when outside (both logged).
    /// </summary>
    public int GetInt(string section, string name, int fallback = 0, int min = int.MinValue, int max = int.MaxValue)
    {
        var node = Value(section, name);
        if (node is null) return fallback;
        if (!TryNumber(node, out var number) || (double.IsFinite(number) && Math.Floor(number) != number))
            return WrongType(section, name, node, "a whole number", fallback);
        return (int)GetNumber(section, name, fallback, min, max);
    }

    /// <summary>The flag at <paramref name="section"/>.<paramref name="name"/>, or <paramref name="fallback"/> (logged when the knob is not true or false).</summary>
    public bool GetFlag(string section, string name, bool fallback = false)
    {
        var node = Value(section, name);
        if (node is null) return fallback;
        if (node is JsonValue v && v.TryGetValue(out bool flag)) return flag;
        return WrongType(section, name, node, "true or false", fallback);
    }

    /// <summary>The array at <paramref name="section"/>.<paramref name="name"/>, or an empty one (logged when the knob is not an array).</summary>
    public JsonArray GetArray(string section, string name)
    {
        var node = Value(section, name);
        if (node is null) return [];
        if (node is JsonArray array) return array;
        return WrongType(section, name, node, "an array", new JsonArray());
    }

    /// <summary>
    /// Seconds at <paramref name="section"/>.<paramref name="name"/> as a span, within 0..<paramref name="maxSeconds"/>
    /// (<see cref="MaxSeconds"/> unless given); outside values are clamped and logged.
    /// </summary>
    public TimeSpan GetSeconds(string section, string name, double fallbackSeconds = 0, double maxSeconds = MaxSeconds) =>
        TimeSpan.FromSeconds(GetNumber(section, name, fallbackSeconds, 0, maxSeconds));

    /// <summary>The longest delay a time knob may ask for (an hour): longer ones are simulation mistakes.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>True for setting names that hold keys, tokens, secrets or app ids.</summary>
    public static bool IsSecretName(string name) =>
        name.Contains("key", StringComparison.OrdinalIgnoreCase)
        || name.Contains("token", StringComparison.OrdinalIgnoreCase)
        || name.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || name.Equals("appId", StringComparison.OrdinalIgnoreCase);

    private JsonNode? Value(string section, string name)
    {
        var node = _root[section];
        if (node is JsonObject s) return s[name];
        if (node is not null) ReportOnce(section, "", "PlatformSettings: section " + section + " must be an object of knobs; its knobs take their defaults");
        return null;
    }

    // A number too large for a double reads as an infinity, which the range then clamps.
    private static bool TryNumber(JsonNode node, out double number)
    {
        number = 0;
        return node.GetValueKind() == JsonValueKind.Number
            && double.TryParse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }

    private T WrongType<T>(string section, string name, JsonNode node, string expected, T fallback)
    {
        // The value itself is left out for secret names: a key given in the wrong form is still a key.
        var shown = IsSecretName(name) ? "" : " (" + Redactor.Redact(node.ToJsonString()) + ")";
        ReportOnce(section, name, "PlatformSettings: knob " + section + "." + name + " must be " + expected + shown + "; using "
            + (fallback is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : fallback is bool b ? (b ? "true" : "false") : "\"" + fallback + "\""));
        return fallback;
    }

    // Knobs are read again at every use; one line per knob is enough to name the mistake.
    private void ReportOnce(string section, string name, string message)
    {
        lock (_reported)
            if (!_reported.Add(section + "." + name)) return;
        Log.Warning(message);
    }

    private static string Text(double number) => number.ToString("R", CultureInfo.InvariantCulture);

    private static void RegisterSecrets(JsonObject node)
    {
        foreach (var (name, value) in node)
        {
            if (value is JsonObject inner) RegisterSecrets(inner);
            else if (IsSecretName(name) && value is JsonValue v && v.TryGetValue(out string? secret)) Redactor.Register(secret);
        }
    }
}
