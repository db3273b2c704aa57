namespace Engine.Storage;

/// <summary>
/// What the game keeps in its data folder, as the launch describes it for a forget-me: the folder, the
/// entries that stay (settings, not player data), the entries the game owns and a release of the files
/// the host holds open there. An entry is the game's when its name is one of <see cref="Owned"/> or
/// begins with one followed by a dot (rotations, kept-aside copies, temporary files).
/// </summary>
public sealed record PlayerDataFolder(string Path, IReadOnlyCollection<string> Kept, IReadOnlyCollection<string> Owned, Action? Release)
{
    /// <summary>True when the entry named <paramref name="name"/> is the game's and not kept.</summary>
    public bool Erases(string name)
    {
        if (Kept.Contains(name)) return false;
        foreach (var owned in Owned)
            if (name == owned || (name.Length > owned.Length && name.StartsWith(owned, StringComparison.Ordinal) && name[owned.Length] == '.')) return true;
        return false;
    }
}
