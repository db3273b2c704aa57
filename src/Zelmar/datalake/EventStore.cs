using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;

namespace ZelmarDL;

/// <summary>
/// The on-disk event queue: two files, "A" and "B", in the events folder. One is appended to (the in file),
/// the other is being sent (the out file); their roles are kept in stored preferences. A record is a 32-bit
/// little-endian length and that many bytes of UTF-8 JSON. Every push reaches the operating system before it
/// returns, so a killed process loses no recorded event.
/// <para>
/// A file whose last record is cut short (a length prefix longer than what follows, or a prefix cut short
/// itself) keeps its whole records: the damage is logged, the file is kept aside once and truncated at the
/// last whole record when the store opens, so new records are never appended behind a broken one.
/// </para>
/// </summary>
public sealed class EventStore
{
    /// <summary>A push is refused when the in file would reach this many bytes (1 MiB).</summary>
    public const long MaxFileBytes = 1_048_576;

    /// <summary>The bytes of a record's length prefix.</summary>
    public const int PrefixBytes = 4;

    internal const string InFileKey = "ZDLSDK_EVENT_IN_FILE";
    internal const string OutFileKey = "ZDLSDK_EVENT_OUT_FILE";
    private const string NameA = "A";
    private const string NameB = "B";

    private readonly object _gate = new();
    private readonly string _folder;
    private string _inName;
    private string _outName;

    private EventStore(string folder, string inName)
    {
        _folder = folder;
        _inName = inName;
        _outName = inName == NameA ? NameB : NameA;
    }

    /// <summary>The file records are appended to.</summary>
    public string InPath => Path.Combine(_folder, _inName);

    /// <summary>The file being sent.</summary>
    public string OutPath => Path.Combine(_folder, _outName);

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, mending files cut short; null (with the warning of why)
    /// when the folder cannot be written or the files cannot be opened: event caching is then off.
    /// </summary>
    public static EventStore? Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning("Event store path unwritable, event caching disabled.");
            return null;
        }
        try
        {
            var store = new EventStore(folder, StoredInName());
            foreach (var name in new[] { NameA, NameB })
            {
                var path = Path.Combine(folder, name);
                using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
                Mend(path);
            }
            store.StoreRoles();
            return store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Failed to access event store path, event caching disabled.");
            return null;
        }
    }

    /// <summary>Appends one record to the in file; false when it would make the file reach <see cref="MaxFileBytes"/> or the write failed.</summary>
    public bool Push(string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        lock (_gate)
        {
            try
            {
                using var stream = new FileStream(InPath, FileMode.Append, FileAccess.Write, FileShare.Read);
                if (stream.Length + PrefixBytes + body.Length >= MaxFileBytes) return false;
                Span<byte> prefix = stackalloc byte[PrefixBytes];
                BinaryPrimitives.WriteInt32LittleEndian(prefix, body.Length);
                var record = new byte[PrefixBytes + body.Length];
                prefix.CopyTo(record);
                body.CopyTo(record, PrefixBytes);
                stream.Write(record); // one write, so a record is either whole or cut at its end
                stream.Flush();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("EventStore: can't write " + InPath + ": " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Exchanges the roles of the files when the out file is empty; true when it did.</summary>
    public bool Swap()
    {
        lock (_gate)
        {
            if (Length(OutPath) > 0) return false;
            (_inName, _outName) = (_outName, _inName);
            StoreRoles();
            return true;
        }
    }

    /// <summary>Every readable record of the out file, in order; a record that is not a JSON object is logged and left out.</summary>
    public List<string> Read()
    {
        lock (_gate)
        {
            var records = new List<string>();
            byte[] bytes;
            try { bytes = File.Exists(OutPath) ? File.ReadAllBytes(OutPath) : []; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("EventStore: can't read " + OutPath + ": " + e.Message);
                return records;
            }
            var file = new StoredFile(OutPath, nameof(EventStore));
            var offset = 0;
            for (var number = 1; Next(bytes, offset, out var length, out _); number++)
            {
                var body = bytes.AsSpan(offset + PrefixBytes, length);
                if (IsJsonObject(body, out var reason)) records.Add(Encoding.UTF8.GetString(body));
                else file.Refuse("record " + number, reason + "; the event is left out of the upload");
                offset += PrefixBytes + length;
            }
            return records;
        }
    }

    /// <summary>How many whole records the in and the out file hold.</summary>
    public (int In, int Out) RecordCounts()
    {
        lock (_gate) return (Count(InPath), Count(OutPath));
    }

    /// <summary>Empties the out file.</summary>
    public void ClearOut()
    {
        lock (_gate) Truncate(OutPath, 0);
    }

    /// <summary>Empties both files.</summary>
    public void ClearAll()
    {
        lock (_gate)
        {
            Truncate(InPath, 0);
            Truncate(OutPath, 0);
        }
    }

    /// <summary>Pushes reach the operating system as they are made; nothing is held back.</summary>
    public void Flush() { }

    // The record at offset: false at the end of the whole records (the file's end, or a record cut short).
    private static bool Next(byte[] bytes, int offset, out int length, out string damage)
    {
        length = 0;
        damage = "";
        var left = bytes.Length - offset;
        if (left == 0) return false;
        if (left < PrefixBytes)
        {
            damage = "a length prefix cut short (" + left + " of " + PrefixBytes + " bytes)";
            return false;
        }
        length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset, PrefixBytes));
        if (length < 0 || length > MaxFileBytes)
        {
            damage = "a length prefix of " + length + " bytes, which no record can have";
            return false;
        }
        if (length > left - PrefixBytes)
        {
            damage = "a length prefix of " + length + " bytes with only " + (left - PrefixBytes) + " bytes after it";
            return false;
        }
        return true;
    }

    // Cuts a damaged file back to its last whole record, after logging the damage and keeping the file aside.
    private static void Mend(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var offset = 0;
        var number = 1;
        string damage;
        while (Next(bytes, offset, out var length, out damage))
        {
            offset += PrefixBytes + length;
            number++;
        }
        if (damage.Length == 0) return;
        new StoredFile(path, nameof(EventStore)).Refuse("record " + number + " at byte " + offset,
            damage + "; the " + (number - 1) + " whole records before it are kept and the file is cut there");
        Truncate(path, offset);
    }

    private static bool IsJsonObject(ReadOnlySpan<byte> body, out string reason)
    {
        reason = "";
        try
        {
            var reader = new Utf8JsonReader(body);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) reason = "not a JSON object";
            else if (!reader.TrySkip() || reader.Read()) reason = "not one whole JSON object";
            else if (!System.Text.Unicode.Utf8.IsValid(body)) reason = "not UTF-8 text";
        }
        catch (JsonException e)
        {
            reason = StoredJson.Describe(e);
        }
        return reason.Length == 0;
    }

    private static void Truncate(string path, long length)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            stream.SetLength(length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("EventStore: can't cut " + path + " to " + length + " bytes: " + e.Message);
        }
    }

    private static int Count(string path)
    {
        byte[] bytes;
        try { bytes = File.Exists(path) ? File.ReadAllBytes(path) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        var count = 0;
        for (var offset = 0; Next(bytes, offset, out var length, out _); offset += PrefixBytes + length) count++;
        return count;
    }

    private static long Length(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }

    // The roles as stored; older builds stored whole paths, so only the file name counts.
    private static string StoredInName()
    {
        var stored = Prefs.GetString(InFileKey);
        var name = Path.GetFileName(stored);
        if (name is NameA or NameB) return name;
        if (stored.Length > 0) Log.Warning("EventStore: stored preference " + InFileKey + " is \"" + stored + "\", neither A nor B; A is written to");
        return NameA;
    }

    private void StoreRoles()
    {
        Prefs.SetString(InFileKey, _inName);
        Prefs.SetString(OutFileKey, _outName);
        Prefs.Save();
    }
}
