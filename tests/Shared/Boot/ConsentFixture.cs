using System.Text.Json.Nodes;

namespace Spoolwick.TestSupport;

/// <summary>Stores the player's consent to the current terms in a data folder's preferences, as a player who accepted earlier.</summary>
public static class ConsentFixture
{
    /// <summary>Files for a first start: preferences without an accepted terms version.</summary>
    public static IReadOnlyDictionary<string, string> FirstRun { get; } = new Dictionary<string, string> { ["prefs.json"] = "{}" };

    /// <summary>The terms version the game's content asks for.</summary>
    public static int CurrentVersion(string? contentRoot = null)
    {
        var file = Path.Combine(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), "ServiceConfigs", "GDPRService.json");
        return JsonNode.Parse(File.ReadAllText(file))?["versionTos"]?.GetValue<int>() ?? 0;
    }

    /// <summary>
    /// Writes preferences holding the accepted current version, unless the folder already has a
    /// prefs.json: that file is the test's own (a headless run then accepts through the popup's button).
    /// </summary>
    public static void StoreAccepted(string dataDir, string? contentRoot = null)
    {
        var path = Path.Combine(dataDir, "prefs.json");
        if (File.Exists(path)) return;
        var prefs = new JsonObject { ["ints"] = new JsonObject { [Zelmar.GDPR.GDPRService.VERSION_TOS] = CurrentVersion(contentRoot) } };
        File.WriteAllText(path, prefs.ToJsonString());
    }
}
