using Engine.Routines;

namespace Engine.Scenes;

/// <summary>An asynchronous scene switch: progress rises to 0.9 over a few frames, then the scene opens.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneEntry entry, int buildIndex)
    {
        Entry = entry;
        BuildIndex = buildIndex;
    }

    internal SceneEntry Entry { get; }

    internal int BuildIndex { get; }

    internal int FramesLoaded { get; set; }

    /// <summary>The name of the scene being opened.</summary>
    public string SceneName => Entry.Name;
}
