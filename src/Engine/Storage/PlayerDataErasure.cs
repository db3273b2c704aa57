using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Erasing the player's data from the data folder (a forget-me). Once erased, the process-wide flag keeps
/// every stored file, the preferences and the save store from writing again in this run, so no quit or
/// pause handler brings a file back. Only the game's own entries are deleted, so a data folder chosen
/// with <c>--data-dir</c> that holds other files keeps them; without a folder from the launch nothing is
/// deleted.
/// </summary>
public static class PlayerDataErasure
{
    private static volatile bool _erased;

    // A new game in this process starts with its data in place; the folder stays the launch's.
    static PlayerDataErasure() => ProcessState.Register(typeof(PlayerDataErasure), static () => _erased = false);

    /// <summary>True once the player's data was erased in this run: nothing is written any more.</summary>
    public static bool IsErased => _erased;

    /// <summary>The data folder of the run, set by the launch.</summary>
    public static PlayerDataFolder? Folder { get; set; }

    /// <summary>
    /// Marks the data erased, lets the host release its files, then deletes the game's entries of the
    /// folder. Returns the entries left besides the kept ones (not the game's, or not deletable; each logged).
    /// </summary>
    public static List<string> Erase()
    {
        _erased = true;
        var left = new List<string>();
        var folder = Folder;
        if (folder is null)
        {
            Log.Warning("PlayerDataErasure: no data folder was given; nothing is deleted");
            return left;
        }
        try { folder.Release?.Invoke(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Warning("PlayerDataErasure: the host could not release its files: " + e.Message);
        }
        if (!Directory.Exists(folder.Path)) return left;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder.Path))
        {
            var name = Path.GetFileName(entry);
            if (folder.Kept.Contains(name)) continue;
            if (!folder.Erases(name))
            {
                Log.Warning("PlayerDataErasure: " + entry + " is not the game's; left in place");
                left.Add(entry);
                continue;
            }
            try
            {
                // A link is removed as a link; what it points to is not the game's.
                if (Directory.Exists(entry) && new DirectoryInfo(entry).LinkTarget is null) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("PlayerDataErasure: could not delete " + entry + ": " + e.Message);
                left.Add(entry);
            }
        }
        Log.Info("PlayerDataErasure: the player's data was erased from " + folder.Path);
        return left;
    }
}
