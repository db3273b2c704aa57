using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZelmarDL;

/// <summary>How often each event trigger has fired, kept in the actions folder as "actions.json" ({ campaign id: count }).</summary>
public sealed class ActionStore
{
    public const string FileName = "actions.json";

    private readonly JsonFileMap _map;

    internal ActionStore(string folder) => _map = new JsonFileMap(Path.Combine(folder, FileName), nameof(ActionStore), Check);

    /// <summary>The times the trigger of <paramref name="campaignId"/> has fired.</summary>
    public int Count(string campaignId) => _map[campaignId] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    /// <summary>Counts one more firing of <paramref name="campaignId"/>.</summary>
    public void Increment(string campaignId) => _map.Set(campaignId, JsonValue.Create(Count(campaignId) + 1));

    /// <summary>Forgets every count.</summary>
    public void Clear() => _map.Clear();

    private static string? Check(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int n) && n >= 0 ? null : "not a count (a whole number from 0)";
}
