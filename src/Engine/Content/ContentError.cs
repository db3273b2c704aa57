namespace Engine.Content;

/// <summary>One problem found while loading a content file: the file, the JSON path inside it, and what is wrong.</summary>
public readonly record struct ContentError(string File, string Path, string Message)
{
    /// <inheritdoc />
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
