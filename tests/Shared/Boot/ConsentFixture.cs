using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spoolwick.TestSupport;

/// <summary>Stores the player's consent to the current terms in a data folder's preferences, as a player who accepted earlier.</summary>
public static class ConsentFixture
{
    /// <summary>The terms version the game's content asks for.</summary>
    public static int CurrentVersion(string? contentRoot = null)
    {
        var file = Path.Combine(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), "ServiceConfigs", "GDPRService.json");
        return JsonNode.Parse(File.ReadAllText(file))?["versionTos"]?.GetValue<int>() ?? 0;
    }

    /// <summary>
    /// Adds the accepted version to the folder's prefs.json (made when missing). A file that is not a
    /// preferences object is left as it is: its test is about that file.
    /// </summary>
    public static void StoreAccepted(string dataDir, string? contentRoot = null)
    {
        var path = Path.Combine(dataDir, "prefs.json");
        JsonObject prefs;
        if (!File.Exists(path)) prefs = [];
        else
        {
            try { prefs = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException(); }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return; }
        }
        if (prefs["ints"] is null) prefs["ints"] = new JsonObject();
        if (prefs["ints"] is not JsonObject ints || ints.ContainsKey(Zelmar.GDPR.GDPRService.VERSION_TOS)) return;
        ints[Zelmar.GDPR.GDPRService.VERSION_TOS] = CurrentVersion(contentRoot);
        File.WriteAllText(path, prefs.ToJsonString());
    }
}
