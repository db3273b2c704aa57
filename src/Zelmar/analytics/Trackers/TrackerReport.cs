namespace Zelmar.Analytics;

/// <summary>Sends a tracker's milestone through the analytics service registered at the moment, if any.</summary>
internal static class TrackerReport
{
    public const string ContentIdParameter = "pr_content_id";

    public static void Send(string eventKey, int value, Dictionary<string, object>? parameters = null) =>
        ServiceLocator.Get<IAnalyticsManager>(withoutWarnings: true)?.CustomEvent(eventKey, value, parameters);

    public static void SendContent(string eventKey, string contentId) =>
        Send(eventKey, 0, new Dictionary<string, object> { [ContentIdParameter] = contentId });
}
