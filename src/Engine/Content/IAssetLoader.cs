namespace Engine.Content;

/// <summary>Turns one kind of content file into objects of the types it serves.</summary>
public interface IAssetLoader
{
    /// <summary>File extensions it reads, with the dot (".json", ".png").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>True when it can produce <paramref name="type"/>.</summary>
    bool CanLoad(Type type);

    /// <summary>
    /// Loads the file; returns null after logging an error that names the file and the place in it.
    /// </summary>
    object? Load(string filePath, string resourcePath, Type type);
}
