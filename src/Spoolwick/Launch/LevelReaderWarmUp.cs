using Engine;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Launch;

/// <summary>
/// Reads the first level file on a worker thread and drops it: the level reader's code is then compiled off the
/// main thread while the game boots, so opening the first level costs its own file only.
/// </summary>
public static class LevelReaderWarmUp
{
    private static int _started;

    /// <summary>Starts the warm-up; compiled code stays for the whole process, so only the first call does anything.</summary>
    public static void Begin(World world)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var names = LevelScenes.Find(world);
        if (names.Count == 0) return;
        var file = LevelScenes.Folder + "/" + names[0] + ".json";
        var full = world.Resources.FullPath(file);
        if (full is null) return;
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (path, name) = state;
            // Only a warm-up: whatever goes wrong here, the level's own read meets and reports it.
            try { LevelFileReader.Read(File.ReadAllText(path), name, out _); }
            catch (Exception) { }
        }, (full, file), preferLocal: false);
    }
}
