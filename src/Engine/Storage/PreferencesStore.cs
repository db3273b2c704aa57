using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: small int, float and string values by key, kept in memory and written to one
/// JSON file by <see cref="Save"/>. A key holds one value of one type; setting another type replaces it,
/// and reading it as a different type gives the caller's default.
/// <para>
/// The file is a <see cref="StoredFile"/>: replaced atomically, so a write cut short never replaces the
/// good file. A value that does not read (a wrong type, a section that is not an object, or the file as a
/// whole) is logged with the file and its key and left out, the file's content is kept aside, and every
/// other value keeps what was stored.
/// </para>
/// A store made without a folder keeps values in memory only. Members may be called from any thread.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "prefs.json";

    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string StringsMember = "strings";

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly StoredFile? _file;

    /// <summary>A store that keeps values in memory only; <see cref="Save"/> writes nothing.</summary>
    public PreferencesStore() => FilePath = null;

    /// <summary>A store kept as <see cref="FileName"/> in <paramref name="folder"/>, loaded now if the file exists.</summary>
    public PreferencesStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        _file = new StoredFile(FilePath, nameof(PreferencesStore));
        Load();
    }

    /// <summary>The file this store is kept in, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var value) && value is int i ? i : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var value) && value is float f ? f : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string under <paramref name="key"/> (null is stored as the empty string).</summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate) _values.Remove(key);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    /// <summary>Writes every value to the file atomically; false (and an error line) when the write failed, false and silent once the player's data was erased.</summary>
    public bool Save()
    {
        if (_file is null) return true;
        if (PlayerDataErasure.IsErased) return false;
        byte[] content;
        lock (_gate) content = Serialize();
        return _file.Write(content);
    }

    /// <summary>
    /// Refuses the int under <paramref name="key"/> that its reader cannot use (out of its range): logged with the
    /// file, the key and <paramref name="reason"/>, the file kept aside, and the key dropped so its default is read.
    /// </summary>
    public void RefuseInt(string key, string reason)
    {
        lock (_gate) _values.Remove(key);
        if (_file is not null) _file.Refuse(IntsMember + "." + key, reason);
        else Log.Error(nameof(PreferencesStore) + ": key \"" + IntsMember + "." + key + "\": " + reason.TrimEnd('.', ' ') + "; that record starts from its default");
    }

    private void Set(string key, object value)
    {
        lock (_gate) _values[key] = value;
    }

    private void Load()
    {
        if (_file!.ReadJson() is not { } stored) return;
        foreach (var (section, node) in stored.Members)
        {
            if (section is not (IntsMember or FloatsMember or StringsMember)) continue;
            if (node is not JsonObject members)
            {
                _file.Refuse(section, "expected an object of values");
                continue;
            }
            foreach (var (key, value) in members)
            {
                if (Read(section, value) is { } read) _values[key] = read;
                else _file.Refuse(section + "." + key, "expected " + (section == IntsMember ? "an integer" : section == FloatsMember ? "a number" : "a text"));
            }
        }
    }

    private static object? Read(string section, JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        switch (section)
        {
            case IntsMember:
                return value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int i) ? i : null;
            case FloatsMember:
                if (value.GetValueKind() == JsonValueKind.String)
                    return value.GetValue<string>() is "NaN" or "Infinity" or "-Infinity" ? float.Parse(value.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture) : null;
                return value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out float f) && float.IsFinite(f) ? f : null;
            default:
                return value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
        }
    }

    // {"ints":{...},"floats":{...},"strings":{...}}, keys in ordinal order so equal stores write equal bytes.
    private byte[] Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, RecordWriter.Options(indented: true)))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntsMember);
            foreach (var key in keys)
                if (_values[key] is int i) writer.WriteNumber(key, i);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatsMember);
            foreach (var key in keys)
            {
                if (_values[key] is not float f) continue;
                if (float.IsFinite(f)) writer.WriteNumber(key, f);
                else writer.WriteString(key, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();
            writer.WriteStartObject(StringsMember);
            foreach (var key in keys)
                if (_values[key] is string s) writer.WriteString(key, s);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
