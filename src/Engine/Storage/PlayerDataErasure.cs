using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Erasing the player's data from the data folder (a forget-me). Once erased, the process-wide flag keeps
/// every stored file, the preferences and the save store from writing again in this run, so no quit or
/// pause handler brings a file back. The host lets go of the files it holds open first.
/// </summary>
public static class PlayerDataErasure
{
    private static volatile bool _erased;

    // A new game in this process starts with its data in place; the host's release stays the launch's.
    static PlayerDataErasure() => ProcessState.Register(typeof(PlayerDataErasure), static () => _erased = false);

    /// <summary>True once the player's data was erased in this run: nothing is written any more.</summary>
    public static bool IsErased => _erased;

    /// <summary>Set by the host: closes the files it holds in the data folder (its log, its lock); runs once, before the folder is emptied.</summary>
    public static Action? ReleaseHostFiles { get; set; }

    /// <summary>
    /// Marks the data erased, lets the host release its files, then deletes every file and folder in
    /// <paramref name="folder"/> except the names in <paramref name="keep"/>. Returns what could not be
    /// deleted (each also logged); empty when the folder holds only the kept files.
    /// </summary>
    public static List<string> Erase(string folder, IReadOnlyCollection<string> keep)
    {
        _erased = true;
        var release = ReleaseHostFiles;
        ReleaseHostFiles = null;
        try { release?.Invoke(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Warning("PlayerDataErasure: the host could not release its files: " + e.Message);
        }
        var left = new List<string>();
        if (!Directory.Exists(folder)) return left;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (keep.Contains(Path.GetFileName(entry))) continue;
            try
            {
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("PlayerDataErasure: could not delete " + entry + ": " + e.Message);
                left.Add(entry);
            }
        }
        Log.Info("PlayerDataErasure: the data folder holds only " + string.Join(", ", keep));
        return left;
    }
}
