using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Platform.Journal;

/// <summary>
/// Appends every journal entry as one JSON line to a file (the app opens <see cref="FileName"/> in the
/// data folder), so a person can follow the events: <c>{"time":...,"service":...,"call":...,"args":{...}}</c>.
/// </summary>
public static class JournalLog
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "analytics.log";

    private static readonly object Gate = new();
    private static StreamWriter? _writer;
    private static string? _path;

    /// <summary>The file being written, or null.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return _path; }
    }

    /// <summary>Starts appending to <paramref name="path"/>; false and an error line when it cannot be opened.</summary>
    public static bool Open(string path)
    {
        lock (Gate)
        {
            CloseLocked();
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _writer = new StreamWriter(stream) { AutoFlush = true };
                _path = path;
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
            try { _writer.WriteLine(line.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })); }
            catch (IOException) { /* the log is for reading along; the game goes on */ }
        }
    }

    private static void CloseLocked()
    {
        _writer?.Dispose();
        _writer = null;
        _path = null;
    }
}
