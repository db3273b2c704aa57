using Engine;
using Engine.Hosting;

namespace Zelmar.Tests.Support;

/// <summary>
/// Ends a test world cleanly: every object is destroyed and a last frame runs, so components leave
/// the process-wide events they joined (the overlay's tap event, the sound library's switches).
/// </summary>
public static class WorldTeardown
{
    public static void DestroyAll(HeadlessHost host)
    {
        foreach (var scene in new[] { host.World.Scenes.ActiveScene, host.World.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects.ToList())
                EngineObject.Destroy(root);
        host.Step();
    }
}
