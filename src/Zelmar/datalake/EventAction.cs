using System.Text.Json.Nodes;

namespace ZelmarDL;

/// <summary>What recording an event returns: running it fires the event's triggers that have not reached their limit.</summary>
public sealed class EventAction
{
    private readonly IReadOnlyList<EventTrigger> _triggers;
    private readonly ActionStore? _store;
    private readonly Settings _settings;

    internal EventAction(GameEventZDL? gameEvent, IReadOnlyList<EventTrigger> triggers, ActionStore? store, Settings settings)
    {
        Event = gameEvent;
        _triggers = triggers;
        _store = store;
        _settings = settings;
    }

    /// <summary>An action that does nothing (the event was not recorded).</summary>
    public static EventAction Empty { get; } = new(null, [], null, new Settings());

    /// <summary>The recorded event, or null.</summary>
    public GameEventZDL? Event { get; }

    /// <summary>Fires the triggers and returns their responses: the first that may fire, or all of them when several actions are enabled.</summary>
    public List<JsonObject> Run()
    {
        var fired = new List<JsonObject>();
        foreach (var trigger in _triggers)
        {
            if (trigger.Limit > 0 && _store is not null && _store.Count(trigger.CampaignId) >= trigger.Limit) continue;
            _store?.Increment(trigger.CampaignId);
            fired.Add((JsonObject)trigger.Response.DeepClone());
            if (!_settings.MultipleActionsForEventTriggerEnabled) break;
        }
        return fired;
    }
}
