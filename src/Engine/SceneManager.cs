using Engine.Scenes;

namespace Engine;

/// <summary>Scene switches of the current world (see <see cref="SceneDirector"/>).</summary>
public static class SceneManager
{
    /// <summary>The active scene.</summary>
    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    /// <summary>Number of scenes in the build list.</summary>
    public static int SceneCountInBuildList => World.Current.Scenes.BuildCount;

    /// <summary>Opens a build-list scene at the start of the next frame.</summary>
    public static void LoadScene(int buildIndex) => World.Current.Scenes.Load(buildIndex);

    /// <summary>Opens a scene by name at the start of the next frame.</summary>
    public static void LoadScene(string name) => World.Current.Scenes.Load(name);

    /// <summary>Opens a build-list scene asynchronously.</summary>
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => World.Current.Scenes.LoadAsync(buildIndex);

    /// <summary>Opens a scene by name asynchronously.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => World.Current.Scenes.LoadAsync(name);

    /// <summary>Raised after a switch with the previous and new active scene.</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => World.Current.Scenes.ActiveSceneChanged += value;
        remove => World.Current.Scenes.ActiveSceneChanged -= value;
    }

    /// <summary>Raised after a scene has been filled.</summary>
    public static event Action<Scene> SceneLoaded
    {
        add => World.Current.Scenes.SceneLoaded += value;
        remove => World.Current.Scenes.SceneLoaded -= value;
    }
}
