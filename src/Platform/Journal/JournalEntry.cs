namespace Platform.Journal;

/// <summary>One call made to an SDK stand-in: the service, the call and its arguments as texts (secrets already masked).</summary>
public sealed record JournalEntry(string Service, string Call, IReadOnlyList<KeyValuePair<string, string>> Arguments)
{
    /// <summary>The argument called <paramref name="name"/>, or null.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var pair in Arguments)
                if (pair.Key == name) return pair.Value;
            return null;
        }
    }

    /// <inheritdoc />
    public override string ToString() => Service + "." + Call + "(" + string.Join(", ", Arguments.Select(a => a.Key + "=" + a.Value)) + ")";
}
