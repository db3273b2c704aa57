using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Storage;

namespace Zelmar.Assets;

/// <summary>
/// Reads and writes the cache database. A group or a name that does not read is refused on its own
/// (logged with the file and its place, the file kept aside) and the rest is used; a name must be a
/// cache name that stays inside the cache folder, since a tampered one would let eviction delete any file.
/// </summary>
public static class CacheDataBaseFile
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    /// <summary>The database in <paramref name="file"/>; empty when it is missing or does not read.</summary>
    public static AssetsCacheDateBaseVO Read(StoredFile file, string cachePath)
    {
        var database = new AssetsCacheDateBaseVO();
        var json = file.ReadJson();
        if (json is null || !json.Members.TryGetPropertyValue("groups", out var groupsNode)) return database;
        if (groupsNode is not JsonArray groups)
        {
            file.Refuse("groups", "not an array");
            return database;
        }
        for (var i = 0; i < groups.Count; i++)
        {
            var key = "groups[" + i + "]";
            if (groups[i] is not JsonObject group || !TryString(group["cacheGroup"], out var name) || group["hashes"] is not JsonArray hashes)
            {
                file.Refuse(key, "not a group with a \"cacheGroup\" name and a \"hashes\" array");
                continue;
            }
            if (database.groups.Exists(g => g.cacheGroup == name))
            {
                file.Refuse(key, "a second group named " + JsonSerializer.Serialize(name));
                continue;
            }
            var record = new AssetsCacheGroupVO { cacheGroup = name };
            for (var j = 0; j < hashes.Count; j++)
            {
                if (TryString(hashes[j], out var hash) && CacheName.PathIn(cachePath, hash) is not null)
                {
                    if (!record.hashes.Contains(hash)) record.hashes.Add(hash);
                    continue;
                }
                var shown = hashes[j]?.ToJsonString() ?? "null";
                file.Refuse(key + ".hashes[" + j + "]", "not a cache name, dropped: " + (shown.Length > 80 ? shown[..80] : shown));
            }
            database.groups.Add(record);
        }
        return database;
    }

    /// <summary>The database as the UTF-8 JSON text of the file.</summary>
    public static byte[] Serialize(AssetsCacheDateBaseVO database) => JsonSerializer.SerializeToUtf8Bytes(database, Options);

    private static bool TryString(JsonNode? node, out string text)
    {
        text = "";
        if (node is not JsonValue value || !value.TryGetValue<string>(out var s)) return false;
        text = s;
        return true;
    }
}
