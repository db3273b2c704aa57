/*
 * Turns each custom event into one line of text that a test can compare, leaving out its value.
 */
using Zelmar.Analytics;

namespace Zelmar.Tests.Support;

/// <summary>Records every analytics call as "event:content id".</summary>
public sealed class FakeAnalytics : IAnalyticsManager
{
    public List<string> Calls { get; } = [];

    public void CustomEvent(string eventKey, int value, Dictionary<string, object>? parameters)
    {
        // Without the parameter the line ends in a bare colon, as in "key:".
        var content = parameters is not null && parameters.TryGetValue("pr_content_id", out var id) ? id : "";
        Calls.Add($"{eventKey}:{content}");
    }
}
