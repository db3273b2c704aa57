using Engine.Logging;

namespace Zelmar.Debuging;

/// <summary>One recorded line of the log with its level.</summary>
public readonly record struct LogLine(LogLevel _logtype, string _message);
