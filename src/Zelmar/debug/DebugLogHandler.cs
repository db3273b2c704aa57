using System.Globalization;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Device;
using Engine.Logging;
using Engine.Timing;

namespace Zelmar.Debuging;

/// <summary>
/// Records every line the app logs, oldest first, for the support mail and for testers. The record keeps at
/// most <c>_maxLines</c> lines in every build, so a long release run cannot grow it without end.
/// </summary>
[ServiceBind(typeof(IDebugLogHandler))]
public sealed class DebugLogHandler : Service, IDebugLogHandler, ILogSink
{
    /// <summary>The bound used when the authored one is not positive.</summary>
    public const int DefaultMaxLines = 512;
    public const string FileName = "log.txt";

    [Authored] private bool _onlyInDebugBuilds;
    [Authored] private int _maxLines = DefaultMaxLines;

    private readonly object _gate = new();
    private readonly Queue<LogLine> _logQueue = new();
    private string _path = "";
    private string _logEntry = "";
    private int _deletedLinesCounter;
    private bool _subscribed;
    private IDateTimeSource? _clock;

    /// <summary>The most recent recorded line.</summary>
    public string LastEntry { get { lock (_gate) return _logEntry; } }

    /// <summary>How many of the oldest lines were dropped to keep the bound.</summary>
    public int DeletedLines { get { lock (_gate) return _deletedLinesCounter; } }

    /// <summary>How many lines are held now.</summary>
    public int Count { get { lock (_gate) return _logQueue.Count; } }

    /// <summary>The most lines held at once.</summary>
    public int MaxLines
    {
        get => _maxLines > 0 ? _maxLines : DefaultMaxLines;
        set => _maxLines = value;
    }

    public override void Load()
    {
        _path = Application.PersistentDataPath + "/" + FileName;
        // Lines arrive on any thread, so the clock is held rather than read through the current world.
        _clock = World.Current.DateTime;
        var debugBuild = Application.IsDevelopmentBuild || Application.IsEditor;
        if ((!_onlyInDebugBuilds || debugBuild) && !_subscribed)
        {
            Log.AddSink(this);
            _subscribed = true;
        }
        ServiceLoadingComplete();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Log.RemoveSink(this);
        _subscribed = false;
    }

    /// <summary>Records one line; any thread may log.</summary>
    public void Write(in LogEntry entry)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", _clock?.Now ?? default, entry.Level, entry.Message);
        lock (_gate)
        {
            _logEntry = text;
            _logQueue.Enqueue(new LogLine(entry.Level, text));
            var limit = MaxLines;
            while (_logQueue.Count > limit)
            {
                _logQueue.Dequeue();
                _deletedLinesCounter++;
            }
        }
    }

    // Exceptions reach the log as error lines, so the error choice selects them.
    public string GetLogAsString(bool InfoLevel, bool WarningsLevel, bool ErrorLevel, bool ExceptionLevel)
    {
        var sb = new StringBuilder();
        sb.Append("Application version: ").Append(Application.Version)
          .Append(" \n Device id: ").Append(DeviceInfo.UniqueIdentifier).Append(" \n");
        lock (_gate)
        {
            if (_deletedLinesCounter > 0)
                sb.Append(" \n... (first ").Append(Log.Number(_deletedLinesCounter))
                  .Append(" lines of log was removed by limits of DebugLogHandler ) ... \n");
            foreach (var line in _logQueue)
            {
                var chosen = line._logtype switch
                {
                    LogLevel.Info => InfoLevel,
                    LogLevel.Warning => WarningsLevel,
                    LogLevel.Error => ErrorLevel || ExceptionLevel,
                    _ => false,
                };
                if (chosen) sb.Append(line._message).Append('\n');
            }
        }
        return sb.ToString();
    }

    public string SaveToFile()
    {
        if (_path.Length == 0) _path = Application.PersistentDataPath + "/" + FileName;
        File.WriteAllText(_path, GetLogAsString(true, true, true, true));
        return _path;
    }
}
