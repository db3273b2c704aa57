namespace Zelmar.Analytics;

/// <summary>The analytics fan-out, as the application core calls it.</summary>
public interface IAnalyticsManager
{
    void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters);
}
