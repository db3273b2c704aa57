using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZelmarDL;

/// <summary>
/// The last good engage answer per decision point and flavour, kept in the engage folder as "cache.json"
/// ({ key: { "storedAt": unix milliseconds, "response": { ... } } }), used while the engage host cannot be reached.
/// </summary>
internal sealed class EngageCache(string folder)
{
    public const string FileName = "cache.json";

    private readonly JsonFileMap _map = new(Path.Combine(folder, FileName), nameof(EngageCache), Check);

    public void Put(string decisionPoint, string flavour, JsonObject response, DateTime utcNow) =>
        _map.Set(Key(decisionPoint, flavour), new JsonObject
        {
            ["storedAt"] = new DateTimeOffset(utcNow).ToUnixTimeMilliseconds(),
            ["response"] = response.DeepClone(),
        });

    /// <summary>The cached answer if it is younger than <paramref name="expirySeconds"/>, else null.</summary>
    public JsonObject? Get(string decisionPoint, string flavour, DateTime utcNow, double expirySeconds)
    {
        if (_map[Key(decisionPoint, flavour)] is not JsonObject entry) return null;
        var storedAt = DateTimeOffset.FromUnixTimeMilliseconds(entry["storedAt"]!.GetValue<long>());
        var age = new DateTimeOffset(utcNow) - storedAt;
        return age.TotalSeconds <= expirySeconds && age >= TimeSpan.Zero ? (JsonObject)entry["response"]!.DeepClone() : null;
    }

    public void Clear() => _map.Clear();

    private static string Key(string decisionPoint, string flavour) => decisionPoint + "|" + flavour;

    private static string? Check(JsonNode? value)
    {
        if (value is not JsonObject entry) return "not an object";
        if (entry["response"] is not JsonObject) return "\"response\" is not an object";
        if (entry["storedAt"] is not JsonValue at || at.GetValueKind() != JsonValueKind.Number || !at.TryGetValue(out long ms)
            || ms < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            return "\"storedAt\" is not a time in unix milliseconds";
        return null;
    }
}
