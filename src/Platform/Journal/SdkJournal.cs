using System.Globalization;
using Platform.Settings;

namespace Platform.Journal;

/// <summary>
/// The calls made to one SDK stand-in, in order, for tests and for a person following the events:
/// every entry is also appended to <see cref="JournalLog"/> when one is open. Arguments named as
/// secrets are masked, and so is every registered secret inside any argument.
/// </summary>
public sealed class SdkJournal(string service)
{
    private readonly object _gate = new();
    private readonly List<JournalEntry> _entries = [];

    /// <summary>The service name written with each entry.</summary>
    public string Service { get; } = service;

    /// <summary>A snapshot of the entries.</summary>
    public IReadOnlyList<JournalEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>The entries of one call.</summary>
    public IReadOnlyList<JournalEntry> Calls(string call)
    {
        lock (_gate) return _entries.FindAll(e => e.Call == call);
    }

    /// <summary>Records a call; argument values are turned into invariant text.</summary>
    public void Record(string call, params (string Name, object? Value)[] arguments)
    {
        var list = new List<KeyValuePair<string, string>>(arguments.Length);
        foreach (var (name, value) in arguments)
            list.Add(new(name, PlatformSettings.IsSecretName(name) && value is string { Length: > 0 } ? Redactor.Mask : Redactor.Redact(Text(value))));
        var entry = new JournalEntry(Service, call, list);
        lock (_gate) _entries.Add(entry);
        JournalLog.Append(entry);
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>The invariant text of a value as journals show it.</summary>
    public static string Text(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
