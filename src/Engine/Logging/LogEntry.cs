namespace Engine.Logging;

/// <summary>One line of the log with its level and optional context object.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);
