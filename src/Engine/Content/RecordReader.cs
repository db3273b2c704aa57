namespace Engine.Content;

/// <summary>Reads a record back from the JSON form that <see cref="RecordWriter"/> writes.</summary>
public static class RecordReader
{
    /// <summary>
    /// A new <typeparamref name="T"/> with its class defaults, overwritten from <paramref name="jsonText"/>;
    /// <paramref name="result"/> lists what was skipped (malformed text leaves the defaults).
    /// </summary>
    public static T Read<T>(string jsonText, out FieldMapResult result) where T : new()
    {
        var record = new T();
        object boxed = record;
        result = FieldMapper.Overwrite(boxed, jsonText);
        return (T)boxed;
    }

    /// <summary>A new <typeparamref name="T"/> overwritten from <paramref name="jsonText"/>, ignoring what was skipped.</summary>
    public static T Read<T>(string jsonText) where T : new() => Read<T>(jsonText, out _);
}
