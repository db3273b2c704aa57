using Engine;
using Engine.Hosting;
using Engine.Physics;
using Spoolwick.Launch;
using Zelmar.Core.Games.Spoolwick;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Levels;

/// <summary>A headless world over the game's content with its scenes registered, opening level scenes by name.</summary>
internal sealed class LevelHost : IDisposable
{
    public readonly HeadlessHost Host = new();

    public LevelHost()
    {
        ScreenCamera.Main = null;
        StandardSystems.Install(Host.World);
        GameScenes.Register(Host.World);
    }

    public World World => Host.World;

    /// <summary>Opens a level scene ("level01") and returns its game controller.</summary>
    public GameController Open(string name)
    {
        Host.World.Scenes.OpenNow(name);
        return EngineObject.FindObjectOfType<GameController>() ?? throw new InvalidOperationException(name + " has no game controller");
    }

    /// <summary>Builds a level from its file form into a fresh scene.</summary>
    public LevelScene Build(LevelFile level) => LevelPlayHost.Open(Host.World, level);

    public void Dispose()
    {
        ScreenCamera.Main = null;
        Host.Dispose();
    }
}
