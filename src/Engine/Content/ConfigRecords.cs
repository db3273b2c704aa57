namespace Engine.Content;

/// <summary>Configuration records of the current world's content (see <see cref="ContentLoader.LoadRecord{T}"/>).</summary>
public static class ConfigRecords
{
    /// <summary>The record at <paramref name="resourcePath"/>, or the class defaults when there is no file.</summary>
    public static T Load<T>(string resourcePath) where T : class, new() => World.Current.Content.LoadRecord<T>(resourcePath, out _, out _);

    /// <summary>The record, and whether a file was found.</summary>
    public static T Load<T>(string resourcePath, out bool found) where T : class, new() =>
        World.Current.Content.LoadRecord<T>(resourcePath, out found, out _);
}
