using Engine;
using Engine.Scenes;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Launch;

/// <summary>
/// The level scenes of the build list: one per content/Levels/levelNN.json, in file-name order, each named after
/// its file ("level01") and built by expanding the file. A bad file logs its errors and builds an empty scene.
/// </summary>
public static class LevelScenes
{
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
        foreach (var name in Find(world))
        {
            var resourcePath = Folder + "/" + name;
            yield return new SceneEntry(name, scene =>
            {
                var level = LevelSceneBuilder.BuildFromFile(resourcePath);
                if (level is null) return;
                // Opened by name without the boot services, the bar still shows which level this is.
                if (Zelmar.ServiceLocator.Get<Zelmar.Services.ILevelsManager>(withoutWarnings: true) is null)
                    SetLevelLabel(scene.BuildIndex);
                if (LaunchOptions.Current.Autoplay) Autoplay.Attach(level);
            });
        }
    }

    private static void SetLevelLabel(int levelNumber)
    {
        if (levelNumber < 1) return;
        // The views are still hidden while the scene is built, so look below the visible root.
        var label = GameObject.Find("MainUI")?.Transform.Find("InGame/LevelLabel")?.GameObject.GetComponent<Engine.UI.Text>();
        if (label is not null) label.Value = "LEVEL " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
