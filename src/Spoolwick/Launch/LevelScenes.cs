using Engine;
using Engine.Logging;
using Engine.Scenes;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Launch;

/// <summary>
/// The level scenes of the build list: one per content/Levels/levelNN.json, in file-name order, each named after
/// its file ("level01") and built by expanding the file. A file that does not load logs its errors (the file
/// and the place in it) and play goes on at the next level, as if this one were finished; when no level
/// loads at all the scene stays empty.
/// </summary>
public static class LevelScenes
{
    // Levels that failed one after another; a full round of them means none loads.
    private static int _failedInARow;

    /// <summary>The content folder of the level files.</summary>
    public const string Folder = "Levels";

    /// <summary>Level file names (without extension) found in the world's content, in order.</summary>
    public static IReadOnlyList<string> Find(World world)
    {
        var folder = Path.Combine(world.Resources.ContentRoot, Folder);
        if (!Directory.Exists(folder)) return [];
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "level*.json")) names.Add(Path.GetFileNameWithoutExtension(file));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>A scene entry per level file.</summary>
    public static IEnumerable<SceneEntry> Entries(World world)
    {
        _failedInARow = 0;
        foreach (var name in Find(world))
        {
            var resourcePath = Folder + "/" + name;
            yield return new SceneEntry(name, scene =>
            {
                var level = LevelSceneBuilder.BuildFromFile(resourcePath);
                if (level is null)
                {
                    GoOnAfterFailed(scene.BuildIndex);
                    return;
                }
                _failedInARow = 0;
                // Opened by name without the boot services, the bar still shows which level this is.
                if (Zelmar.ServiceLocator.Get<Zelmar.Services.ILevelsManager>(withoutWarnings: true) is null)
                    SetLevelLabel(scene.BuildIndex);
                if (LaunchOptions.Current.Autoplay) Autoplay.Attach(level);
            });
        }
    }

    private static void GoOnAfterFailed(int buildIndex)
    {
        var levels = SceneManager.SceneCountInBuildList - 1;
        if (++_failedInARow >= levels)
        {
            Log.Error("LevelScenes: no level file loads; nothing to play");
            return;
        }
        Log.Warning("LevelScenes: level " + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " does not load; going on to the next level");
        var manager = Zelmar.ServiceLocator.Get<Zelmar.Services.ILevelsManager>(withoutWarnings: true);
        if (manager is not null && manager.CurrentLevel == buildIndex) manager.NextLevel();
        else SceneManager.LoadScene(buildIndex % levels + 1);
    }

    private static void SetLevelLabel(int levelNumber)
    {
        if (levelNumber < 1) return;
        // The views are still hidden while the scene is built, so look below the visible root.
        var label = GameObject.Find("MainUI")?.Transform.Find("InGame/LevelLabel")?.GameObject.GetComponent<Engine.UI.Text>();
        if (label is not null) label.Value = Zelmar.UI.States.LevelLabels.Level(levelNumber);
    }
}
