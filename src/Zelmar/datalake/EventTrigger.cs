using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZelmarDL;

/// <summary>
/// An engagement that fires when an event of its name is recorded: { "eventName", "campaignID", "priority",
/// "limit" (times it may fire, 0 for no limit), "response" }. Triggers of one event run by priority, highest first.
/// </summary>
public sealed class EventTrigger
{
    public string EventName = "";
    public string CampaignId = "";
    public int Priority;
    public int Limit;
    public JsonObject Response = new();

    /// <summary>The session configuration's "triggers" grouped by event name and sorted; entries that do not read are left out.</summary>
    public static Dictionary<string, List<EventTrigger>> Group(JsonNode? triggers)
    {
        var byName = new Dictionary<string, List<EventTrigger>>(StringComparer.Ordinal);
        if (triggers is not JsonArray list) return byName;
        foreach (var item in list)
        {
            if (item is not JsonObject o || Text(o["eventName"]) is not { Length: > 0 } name) continue;
            var trigger = new EventTrigger
            {
                EventName = name,
                CampaignId = Text(o["campaignID"]) ?? "",
                Priority = Whole(o["priority"]),
                Limit = Math.Max(0, Whole(o["limit"])),
                Response = o["response"] is JsonObject r ? (JsonObject)r.DeepClone() : new JsonObject(),
            };
            if (!byName.TryGetValue(name, out var group)) byName[name] = group = [];
            group.Add(trigger);
        }
        foreach (var group in byName.Values) group.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        return byName;
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static int Whole(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int n) ? n : 0;
}
