using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// A headless world over a content folder with what a level scene needs (drawing, sound, UI and the game's content
/// types), for tools that build level files and play their solutions without the rest of the game.
/// </summary>
public sealed class LevelPlayHost : IDisposable
{
    /// <summary>Name of the scene a built level opens as.</summary>
    public const string SceneName = "level under test";

    /// <summary>Makes a fresh world (and a fresh framework) over <paramref name="contentRoot"/>.</summary>
    public LevelPlayHost(string contentRoot)
    {
        ProcessState.Reset();
        ScreenCamera.Main = null;
        Host = new HeadlessHost(contentRoot);
        StandardSystems.Install(Host.World);
        Engine.UI.UiSystems.Install(Host.World);
        Host.World.Content.Types.RegisterAssemblyOf<GameController>();
    }

    /// <summary>The host that steps the world.</summary>
    public HeadlessHost Host { get; }

    /// <summary>Builds <paramref name="level"/> into a fresh scene of this world.</summary>
    public LevelScene Build(LevelFile level) => Open(Host.World, level);

    /// <summary>Builds a level into a fresh scene of <paramref name="world"/>, opened at once.</summary>
    public static LevelScene Open(World world, LevelFile level)
    {
        LevelScene? built = null;
        world.Scenes.RegisterNamed(new SceneEntry(SceneName, _ => built = LevelSceneBuilder.Build(level)));
        world.Scenes.OpenNow(SceneName);
        return built ?? throw new InvalidOperationException("the level scene was not built");
    }

    /// <inheritdoc />
    public void Dispose()
    {
        ScreenCamera.Main = null;
        Host.Dispose();
    }
}
