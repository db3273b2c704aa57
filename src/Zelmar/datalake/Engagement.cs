using System.Text.Json.Nodes;

namespace ZelmarDL;

/// <summary>A request to the engage host at a decision point, and once answered, its answer.</summary>
public sealed class Engagement(string decisionPoint, string flavour = "engagement")
{
    /// <summary>Where in the game the engagement is asked for.</summary>
    public string DecisionPoint { get; } = decisionPoint;

    /// <summary>"engagement" for the game's own requests, "internal" for the SDK's.</summary>
    public string Flavour { get; } = flavour;

    /// <summary>Parameters sent with the request.</summary>
    public Dictionary<string, object?> Parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>The HTTP status of the answer (200 for a cached or not-whitelisted answer, 0 when none came).</summary>
    public int StatusCode { get; internal set; }

    /// <summary>The answer as JSON, or null when none came.</summary>
    public JsonObject? JSON { get; internal set; }

    /// <summary>The answer as text.</summary>
    public string Raw { get; internal set; } = "";

    /// <summary>Why no answer came, or empty.</summary>
    public string Error { get; internal set; } = "";

    /// <summary>True when the answer came from the engage cache.</summary>
    public bool IsCached { get; internal set; }

    /// <summary>Adds or replaces a parameter; returns the engagement for chaining.</summary>
    public Engagement AddParam(string key, object? value)
    {
        Parameters[key] = value;
        return this;
    }
}
