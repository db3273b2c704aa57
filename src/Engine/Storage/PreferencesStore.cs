using System.Buffers;
using System.Text.Json;
using Engine.Content;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: small int, float and string values by key, kept in memory and written to one
/// JSON file by <see cref="Save"/>. A key holds one value of one type; setting another type replaces it,
/// and reading it as a different type gives the caller's default.
/// <para>
/// The file is replaced atomically: the new content goes to a temporary file that is flushed to disk and
/// then renamed over the old one, so a write cut short never replaces the good file (a stale temporary
/// file is ignored and overwritten by the next save). A main file that cannot be read is logged as an
/// error, copied aside to <c>prefs.json.corrupt</c> for inspection, and the store starts empty; the file
/// itself is replaced only by the next successful <see cref="Save"/>.
/// </para>
/// A store made without a folder keeps values in memory only. Members may be called from any thread.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "prefs.json";

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt";
    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string StringsMember = "strings";

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>A store that keeps values in memory only; <see cref="Save"/> writes nothing.</summary>
    public PreferencesStore() => FilePath = null;

    /// <summary>A store kept as <see cref="FileName"/> in <paramref name="folder"/>, loaded now if the file exists.</summary>
    public PreferencesStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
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

    /// <summary>Writes every value to the file atomically; false (and an error line) when the write failed.</summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        byte[] content;
        lock (_gate) content = Serialize();
        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PreferencesStore: could not save " + FilePath + ": " + e.Message);
            return false;
        }
    }

    private void Set(string key, object value)
    {
        lock (_gate) _values[key] = value;
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PreferencesStore: could not read " + path + ": " + e.Message + "; starting empty");
            return;
        }
        try
        {
            Deserialize(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            Log.Error("PreferencesStore: " + path + " is not a valid preferences file (" + e.Message + "); starting empty, a copy is kept as " + FileName + CorruptSuffix);
            try
            {
                File.Copy(path, path + CorruptSuffix, overwrite: true);
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                Log.Error("PreferencesStore: could not copy " + path + " aside: " + copy.Message);
            }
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

    private void Deserialize(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the root is not an object");
        if (root.TryGetProperty(IntsMember, out var ints))
            foreach (var member in ints.EnumerateObject()) _values[member.Name] = member.Value.GetInt32();
        if (root.TryGetProperty(FloatsMember, out var floats))
            foreach (var member in floats.EnumerateObject())
                _values[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(member.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                    : member.Value.GetSingle();
        if (root.TryGetProperty(StringsMember, out var strings))
            foreach (var member in strings.EnumerateObject()) _values[member.Name] = member.Value.GetString()!;
    }
}
