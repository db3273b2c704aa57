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

    /// <summary>The text at <paramref name="section"/>.<paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public string GetString(string section, string name, string fallback = "") =>
        Value(section, name) is JsonValue v && v.TryGetValue(out string? text) ? text : fallback;

    /// <summary>The number at <paramref name="section"/>.<paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public double GetNumber(string section, string name, double fallback = 0) =>
        Value(section, name) is JsonValue v && v.TryGetValue(out double number) ? number : fallback;

    /// <summary>The flag at <paramref name="section"/>.<paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public bool GetFlag(string section, string name, bool fallback = false) =>
        Value(section, name) is JsonValue v && v.TryGetValue(out bool flag) ? flag : fallback;

    /// <summary>Seconds at <paramref name="section"/>.<paramref name="name"/> as a span (negative values count as zero).</summary>
    public TimeSpan GetSeconds(string section, string name, double fallbackSeconds = 0) =>
        TimeSpan.FromSeconds(Math.Max(0, GetNumber(section, name, fallbackSeconds)));

    /// <summary>True for setting names that hold keys, tokens, secrets or app ids.</summary>
    public static bool IsSecretName(string name) =>
        name.Contains("key", StringComparison.OrdinalIgnoreCase)
        || name.Contains("token", StringComparison.OrdinalIgnoreCase)
        || name.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || name.Equals("appId", StringComparison.OrdinalIgnoreCase);

    private JsonNode? Value(string section, string name) => _root[section] is JsonObject s ? s[name] : null;

    private static void RegisterSecrets(JsonObject node)
    {
        foreach (var (name, value) in node)
        {
            if (value is JsonObject inner) RegisterSecrets(inner);
            else if (IsSecretName(name) && value is JsonValue v && v.TryGetValue(out string? secret)) Redactor.Register(secret);
        }
    }
}
