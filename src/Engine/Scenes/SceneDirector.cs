using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// The build list (index 0 the boot scene, then the level scenes, nothing else), the registry of scenes
/// opened by name only (demos, tests), the active scene, the persistent objects, and scene switches:
/// a switch requested now completes at the start of the next frame (or, asynchronously, after a few
/// frames of progress); the old scene's objects are destroyed, persistent ones are kept.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Frames an asynchronous load takes before the scene opens.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly World _world;
    private readonly List<SceneEntry> _buildList = [];
    private readonly Dictionary<string, SceneEntry> _named = new(StringComparer.Ordinal);
    private readonly List<Func<IEnumerable<SceneEntry>>> _namedSources = [];
    private SceneLoadOperation? _pending;

    internal SceneDirector(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds the objects kept across switches.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Number of scenes in the build list.</summary>
    public int BuildCount => _buildList.Count;

    /// <summary>The build list in order.</summary>
    public IReadOnlyList<SceneEntry> BuildList => _buildList;

    /// <summary>True while a switch is requested and not yet complete.</summary>
    public bool IsSwitching => _pending is not null;

    /// <summary>Raised after a switch with the previous and the new active scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene has been filled.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Replaces the build list.</summary>
    public void SetBuildList(IEnumerable<SceneEntry> entries)
    {
        _buildList.Clear();
        _buildList.AddRange(entries);
    }

    /// <summary>Registers a scene opened by name only (never part of the build list).</summary>
    public void RegisterNamed(SceneEntry entry) => _named[entry.Name] = entry;

    /// <summary>
    /// Registers scenes opened by name that <paramref name="source"/> lists when a name is first asked for that is
    /// neither in the build list nor registered, so finding them costs nothing on a run that never asks.
    /// </summary>
    public void RegisterNamedSource(Func<IEnumerable<SceneEntry>> source) => _namedSources.Add(source);

    /// <summary>True when a scene of that name can be opened.</summary>
    public bool Exists(string name) => Find(name, out _) is not null;

    /// <summary>Opens a build-list scene at the start of the next frame.</summary>
    public bool Load(int buildIndex) => Request(buildIndex, async: false) is not null;

    /// <summary>Opens a scene by name at the start of the next frame.</summary>
    public bool Load(string name) => Request(name, async: false) is not null;

    /// <summary>Opens a build-list scene over a few frames; null when there is no such scene.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex) => Request(buildIndex, async: true);

    /// <summary>Opens a scene by name over a few frames; null when there is no such scene.</summary>
    public SceneLoadOperation? LoadAsync(string name) => Request(name, async: true);

    /// <summary>Moves an object's root into the persistent scene.</summary>
    public void MakePersistent(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsTemplate) return;
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root._scene, PersistentScene)) return;
        root._scene!.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        World.MoveToScene(root, PersistentScene);
    }

    private SceneLoadOperation? Request(int buildIndex, bool async)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_buildList.Count} scenes");
            return null;
        }
        return Queue(new SceneLoadOperation(_buildList[buildIndex], buildIndex), async);
    }

    private SceneLoadOperation? Request(string name, bool async)
    {
        var entry = Find(name, out var index);
        if (entry is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is neither in the build list nor registered by name");
            return null;
        }
        return Queue(new SceneLoadOperation(entry, index), async);
    }

    private SceneEntry? Find(string name, out int buildIndex)
    {
        buildIndex = _buildList.FindIndex(e => e.Name == name);
        if (buildIndex >= 0) return _buildList[buildIndex];
        if (!_named.ContainsKey(name)) RegisterFromSources();
        return _named.GetValueOrDefault(name);
    }

    private void RegisterFromSources()
    {
        // An entry registered directly wins over one a source lists.
        foreach (var source in _namedSources)
            foreach (var entry in source())
                _named.TryAdd(entry.Name, entry);
        _namedSources.Clear();
    }

    private SceneLoadOperation Queue(SceneLoadOperation op, bool async)
    {
        // A newer request replaces one still pending, as the last word wins.
        _pending = op;
        if (!async) op.FramesLoaded = AsyncLoadFrames;
        return op;
    }

    /// <summary>Advances a pending switch; called by the frame loop at the start of a frame.</summary>
    internal void Advance()
    {
        var op = _pending;
        if (op is null) return;
        if (op.FramesLoaded < AsyncLoadFrames)
        {
            op.FramesLoaded++;
            op.Progress = 0.9f * op.FramesLoaded / AsyncLoadFrames;
            return;
        }
        _pending = null;
        Switch(op);
    }

    /// <summary>Opens a scene now (used by hosts to open the first scene).</summary>
    public void OpenNow(string name)
    {
        var entry = Find(name, out var index) ?? throw new ArgumentException($"Scene '{name}' is neither in the build list nor registered by name");
        Switch(new SceneLoadOperation(entry, index));
    }

    private void Switch(SceneLoadOperation op)
    {
        var previous = ActiveScene;
        previous.IsLoaded = false;
        foreach (var root in previous.GetRootGameObjects()) _world.DestroyNow(root);

        var scene = new Scene(op.Entry.Name, op.BuildIndex);
        ActiveScene = scene;
        try { op.Entry.Build(scene); }
        catch (Exception e) { Log.Error($"Scene '{scene.Name}' failed to build: {e}"); }
        op.Complete();
        Notify(previous, scene);
    }

    private void Notify(Scene previous, Scene scene)
    {
        try { ActiveSceneChanged?.Invoke(previous, scene); }
        catch (Exception e) { Log.Exception(e); }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }
}
