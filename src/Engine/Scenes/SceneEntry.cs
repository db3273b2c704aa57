namespace Engine.Scenes;

/// <summary>
/// A scene that can be opened: its name and how to fill it. The builder runs with the new scene
/// active, so objects it makes or instantiates land in it (a scene file loader, or a provider that
/// expands a level file into its scene).
/// </summary>
public sealed class SceneEntry(string name, Action<Scene> build)
{
    /// <summary>The scene's name.</summary>
    public string Name { get; } = name;

    /// <summary>Fills the scene.</summary>
    public Action<Scene> Build { get; } = build;
}
