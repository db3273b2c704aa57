namespace Zelmar.Saves;

/// <summary>An object that saves its own content under the top-level key <see cref="SaveId"/>.</summary>
public interface ISaveable
{
    string SaveId { get; }

    /// <summary>The content, built at save time; texts that may hold quotes or backslashes are URL-escaped by the caller.</summary>
    Dictionary<string, object> Save();
}
