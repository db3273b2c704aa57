namespace Engine.Logging;

/// <summary>Keeps every line in memory, for tests that check exact messages.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>Creates the sink and adds it to the log.</summary>
    public CaptureLogSink() => Log.AddSink(this);

    /// <summary>A snapshot of the captured entries.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>The captured messages in order.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (_gate) return _entries.ConvertAll(e => e.Message); }
    }

    /// <summary>Messages at one level.</summary>
    public IReadOnlyList<string> At(LogLevel level)
    {
        lock (_gate) return _entries.FindAll(e => e.Level == level).ConvertAll(e => e.Message);
    }

    /// <summary>True when some message equals <paramref name="message"/>.</summary>
    public bool Has(string message)
    {
        lock (_gate) return _entries.Exists(e => e.Message == message);
    }

    /// <summary>True when some message at <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool HasContaining(string fragment, LogLevel? level = null)
    {
        lock (_gate) return _entries.Exists(e => (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Forgets what was captured.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    /// <summary>Removes the sink from the log.</summary>
    public void Dispose() => Log.RemoveSink(this);
}
