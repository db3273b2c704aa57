using System.Text;
using System.Text.Json.Nodes;
using Engine.Storage;

namespace ZelmarDL;

/// <summary>
/// A small JSON object kept in one file of the data folder, member by member: a member its owner cannot use is
/// refused (logged with file, key and reason; the file kept aside) and left out, and the rest stays.
/// </summary>
internal sealed class JsonFileMap
{
    private readonly StoredFile _file;
    private JsonObject _members = new();

    public JsonFileMap(string path, string owner, Func<JsonNode?, string?> check)
    {
        _file = new StoredFile(path, owner);
        if (_file.ReadJson() is not { } stored) return;
        foreach (var (key, value) in stored.Members.ToList())
        {
            stored.Members.Remove(key);
            if (check(value) is { } reason) _file.Refuse(key, reason);
            else _members[key] = value;
        }
    }

    public JsonNode? this[string key] => _members[key];

    public IEnumerable<string> Keys => _members.Select(static m => m.Key);

    public void Set(string key, JsonNode? value)
    {
        _members[key] = value?.DeepClone();
        Save();
    }

    public void Clear()
    {
        _members = new JsonObject();
        if (_file.Exists) Save();
    }

    private void Save() => _file.Write(Encoding.UTF8.GetBytes(_members.ToJsonString()));
}
