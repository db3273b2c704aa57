namespace Zelmar.Wrappers;

/// <summary>A free event: its key, an amount and parameters (the first value given for a key is kept).</summary>
[Serializable]
public sealed class CustomEventData(string eventKey, int amount)
{
    public string EventKey = eventKey;
    public int Amount = amount;
    private Dictionary<string, object>? _parameters;

    public CustomEventData() : this("", 0) { }

    public Dictionary<string, object>? Parameters => _parameters;

    public CustomEventData AddParameter(string key, object value)
    {
        _parameters ??= new Dictionary<string, object>();
        _parameters.TryAdd(key, value);
        return this;
    }
}
