namespace Engine.Logging;

/// <summary>The one-line text form of an entry used by the console and file sinks.</summary>
public static class LogFormat
{
    /// <summary>Formats an entry as "[level] message".</summary>
    public static string Line(in LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "[warning] " + entry.Message,
        LogLevel.Error => "[error] " + entry.Message,
        _ => "[info] " + entry.Message,
    };
}
