using Engine.Storage;

namespace Engine.Logging;

/// <summary>
/// Appends every line to a log file, flushed per line so a crash loses nothing. The file is started
/// afresh; with <c>keepPrevious</c> the earlier file is first kept as <c>name.1</c> (appended to when it
/// cannot be moved).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    /// <summary>Opens (truncating) the log file at <paramref name="path"/>, first keeping the earlier one as <c>path.1</c> when <paramref name="keepPrevious"/>.</summary>
    public FileLogSink(string path, bool keepPrevious = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // An earlier log that cannot be moved aside is appended to rather than lost.
        var mode = keepPrevious && !FileGenerations.ShiftToPrevious(path, out _) ? FileMode.Append : FileMode.Create;
        _writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        lock (_gate) _writer.WriteLine(LogFormat.Line(entry));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
