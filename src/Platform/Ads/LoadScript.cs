using Engine.Logging;

namespace Platform.Ads;

/// <summary>Reads a scripted sequence of load outcomes: words "fill", "nofill" and "error" separated by commas.</summary>
public static class LoadScript
{
    /// <summary>The outcomes in <paramref name="text"/>; an unknown word is skipped with a warning naming the knob.</summary>
    public static IReadOnlyList<LoadOutcome> Parse(string? text, string knob)
    {
        var list = new List<LoadOutcome>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "fill": list.Add(LoadOutcome.Fill); break;
                case "nofill": case "no-fill": list.Add(LoadOutcome.NoFill); break;
                case "error": list.Add(LoadOutcome.Error); break;
                default: Log.Warning("MaxSdk: " + MaxSdkSettings.Section + "." + knob + ": unknown load outcome '" + raw + "' skipped"); break;
            }
        }
        return list;
    }
}
