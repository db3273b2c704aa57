/*
 * Records analytics calls in the order they arrive, so tests can compare them as plain text.
 * Custom events go to both lists, resource changes to Lines alone.
 */
using Zelmar.Analytics;

namespace Zelmar.Tests.economy;

/// <summary>Analytics that keeps every call as a line of text.</summary>
internal sealed class RecordingAnalytics : IAnalyticsManager
{
    public readonly List<string> Lines = [];
    public readonly List<(string Key, Dictionary<string, object>? Parameters)> Events = [];

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters)
    {
        // Keeps the caller's dictionary itself, not a copy, so later changes to it show here. The
        // value argument is not recorded.
        Events.Add((eventKey, parameters));
        Lines.Add(eventKey);
    }

    public void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        Lines.Add("add " + Currency.CurrencyNames.Of(currency) + " " + amount + " " + itemID + " " + itemType + " " + placement);

    public void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) =>
        Lines.Add("remove " + Currency.CurrencyNames.Of(currency) + " " + amount + " " + itemID + " " + itemType + " " + placement);
}
