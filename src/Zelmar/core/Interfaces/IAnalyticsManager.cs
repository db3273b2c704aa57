namespace Zelmar.Analytics;

/// <summary>The analytics fan-out, as the application core calls it.</summary>
public interface IAnalyticsManager
{
    void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters);

    /// <summary>A currency amount was added; <paramref name="itemType"/> is the reason's name.</summary>
    void ResourceAdd(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) { }

    /// <summary>A currency amount was spent; <paramref name="itemType"/> is the reason's name.</summary>
    void ResourceRemove(CURRENCY? currency, int amount, string itemID, string itemType, PLACE placement) { }
}
