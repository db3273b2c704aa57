namespace Engine.Logging;

/// <summary>Receives every log line; sinks are called on the thread that logged.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry.</summary>
    void Write(in LogEntry entry);
}
