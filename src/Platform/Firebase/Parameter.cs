namespace Platform.Firebase;

/// <summary>One event parameter: a name with a text, an integer or a floating value.</summary>
public sealed class Parameter
{
    /// <summary>A text parameter.</summary>
    public Parameter(string name, string value) { Name = name; Value = value; }

    /// <summary>An integer parameter.</summary>
    public Parameter(string name, long value) { Name = name; Value = value; }

    /// <summary>A floating parameter.</summary>
    public Parameter(string name, double value) { Name = name; Value = value; }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The value: a string, a long or a double.</summary>
    public object Value { get; }
}
