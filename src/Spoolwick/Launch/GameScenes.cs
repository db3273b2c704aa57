using System.Reflection;
using Engine;
using Engine.Scenes;
using Spoolwick.Demos;

namespace Spoolwick.Launch;

/// <summary>The build list (boot, then the levels, which also open by their names, "level01") and the demo scenes opened by name.</summary>
public static class GameScenes
{
    /// <summary>Name of the boot scene, build index 0.</summary>
    public const string Boot = "Boot";

    /// <summary>Registers every scene of the game with the world.</summary>
    public static void Register(World world)
    {
        // A new game world starts from a fresh framework (no services or guards of an earlier world).
        Engine.ProcessState.Reset();
        // Every world of the game draws, plays sound and has UI; the loaders of sprites, shapes and clips come with them.
        Engine.Hosting.StandardSystems.Install(world);
        Engine.UI.UiSystems.Install(world);
        Platform.Device.AccelerometerFeed.Install(world);
        Platform.Notifications.NotificationToasts.Install(world);
        world.Content.Types.RegisterAssemblyOf<Zelmar.Core.Games.Spoolwick.Levels.LevelFile>();
        world.Content.Types.RegisterAssemblyOf<IDemoScene>();
        // Boot, then one scene per level file: the number of levels is the number of level files.
        world.Scenes.SetBuildList([world.Content.CreateSceneEntry(Boot, "Scenes/" + Boot), .. LevelScenes.Entries(world)]);
        LevelReaderWarmUp.Begin(world);
        // The demos are looked for by reflection only when a scene outside the build list is asked for.
        world.Scenes.RegisterNamedSource(static () => DiscoverDemos().Select(d => new SceneEntry(d.Name, d.Build)));
    }

    /// <summary>The build index of the level scene named <paramref name="name"/> ("level04"), or -1 for any other name.</summary>
    public static int LevelIndex(World world, string name)
    {
        var list = world.Scenes.BuildList;
        for (var i = 1; i < list.Count; i++)
            if (string.Equals(list[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Every demo scene in this assembly.</summary>
    public static IEnumerable<IDemoScene> DiscoverDemos() =>
        typeof(GameScenes).Assembly.GetTypes()
            .Where(t => typeof(IDemoScene).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IDemoScene)Activator.CreateInstance(t)!)
            .OrderBy(d => d.Name, StringComparer.Ordinal);
}
