using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;

namespace Platform.Journal;

/// <summary>
/// Appends every journal entry as one JSON line to a file (the app opens <see cref="FileName"/> in the
/// data folder), so a person can follow the events: <c>{"time":...,"service":...,"call":...,"args":{...}}</c>.
/// The file is bounded: when a line would take it past <see cref="DefaultMaxBytes"/> (or the bound given
/// to <see cref="Open"/>), it is kept as <c>analytics.log.1</c> (replacing the one before) and started afresh.
/// </summary>
public static class JournalLog
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.log";

    /// <summary>The size a journal file grows to before it is rotated (4 MiB).</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly JsonSerializerOptions LineOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static StreamWriter? _writer;
    private static string? _path;
    private static long _length;
    private static long _maxBytes = DefaultMaxBytes;

    /// <summary>The file being written, or null.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return _path; }
    }

    /// <summary>Starts appending to <paramref name="path"/>, rotated at <paramref name="maxBytes"/>; false and an error line when it cannot be opened.</summary>
    public static bool Open(string path, long maxBytes = DefaultMaxBytes)
    {
        lock (Gate)
        {
            CloseLocked();
            _maxBytes = Math.Max(1, maxBytes);
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length >= _maxBytes) Rotate(path);
                OpenLocked(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("JournalLog: could not open " + path + ": " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Stops appending.</summary>
    public static void Close()
    {
        lock (Gate) CloseLocked();
    }

    internal static void Append(JournalEntry entry)
    {
        lock (Gate)
        {
            if (_writer is null) return;
            var args = new JsonObject();
            foreach (var (name, value) in entry.Arguments) args[name] = value;
            var line = new JsonObject
            {
                ["time"] = (Engine.World.CurrentOrNull?.DateTime.UtcNow ?? Settings.PlatformTime.Provider.GetUtcNow().UtcDateTime).ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                ["service"] = entry.Service,
                ["call"] = entry.Call,
                ["args"] = args,
            };
            var text = line.ToJsonString(LineOptions);
            var bytes = System.Text.Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
            try
            {
                if (_length > 0 && _length + bytes > _maxBytes)
                {
                    var path = _path!;
                    _writer.Dispose();
                    _writer = null;
                    Rotate(path);
                    OpenLocked(path);
                }
                _writer!.WriteLine(text);
                _length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                /* the journal is for reading along; the game goes on */
            }
        }
    }

    private static void OpenLocked(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream) { AutoFlush = true };
        _path = path;
        _length = stream.Length;
    }

    // A journal that cannot be moved aside is started over: it is a reading aid, never worth a full disk.
    private static void Rotate(string path)
    {
        if (!FileGenerations.ShiftToPrevious(path, out _)) File.WriteAllBytes(path, []);
    }

    private static void CloseLocked()
    {
        _writer?.Dispose();
        _writer = null;
        _path = null;
    }
}
