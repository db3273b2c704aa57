namespace ZelmarDL;

/// <summary>An event to record: a name (never empty) and its parameters.</summary>
public class GameEvent<T> where T : GameEvent<T>
{
    public GameEvent(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an event needs a name", nameof(name));
        Name = name;
    }

    /// <summary>The event's name.</summary>
    public string Name { get; }

    /// <summary>The event's parameters, in the order they were added.</summary>
    public Dictionary<string, object?> Parameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a parameter; returns the event for chaining.</summary>
    public T AddParam(string key, object? value)
    {
        Parameters[key] = value;
        return (T)this;
    }

    /// <summary>{ "eventName": name, "eventParams": { parameters } }.</summary>
    public Dictionary<string, object?> AsDictionary() => new(StringComparer.Ordinal)
    {
        ["eventName"] = Name,
        ["eventParams"] = new Dictionary<string, object?>(Parameters, StringComparer.Ordinal),
    };
}

/// <summary>The event type callers make.</summary>
public sealed class GameEventZDL(string name) : GameEvent<GameEventZDL>(name);
