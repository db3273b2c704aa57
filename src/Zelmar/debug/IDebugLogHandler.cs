namespace Zelmar.Debuging;

/// <summary>The in-app log recorder: the recorded lines of chosen levels as one text, or written to a file.</summary>
public interface IDebugLogHandler
{
    /// <summary>A header and the recorded lines of the chosen levels, each followed by a line break.</summary>
    string GetLogAsString(bool InfoLevel, bool WarningsLevel, bool ErrorLevel, bool ExceptionLevel);

    /// <summary>Writes every recorded line to the recorder's file and returns its path.</summary>
    string SaveToFile();
}
