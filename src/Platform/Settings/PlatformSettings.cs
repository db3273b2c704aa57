using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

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
        try
        {
            if (JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject root)
                return new PlatformSettings(root);
            Log.Error("PlatformSettings: " + source + " must hold one JSON object");
        }
        catch (JsonException e)
        {
            Log.Error("PlatformSettings: " + source + " is not valid JSON (line " + (e.LineNumber + 1)?.ToString(CultureInfo.InvariantCulture) + "): " + e.Message);
        }
        return null;
    }

    /// <summary>Settings from <paramref name="path"/>; defaults when the file is missing, with an error line when it cannot be used.</summary>
    public static PlatformSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new PlatformSettings();
            return Parse(File.ReadAllText(path), path) ?? new PlatformSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PlatformSettings: could not read " + path + ": " + e.Message);
            return new PlatformSettings();
        }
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
