using Engine;

namespace Zelmar.SceneLoading;

/// <summary>Opens one configured scene through the scene loading service.</summary>
public class SceneLoadingComponent : Behaviour
{
    public string sceneLoading = "";
    public bool fade;

    [Engine.Content.CallableFromContent]
    public void LoadScene() => ServiceLocator.Get<ISceneLoadingHandler>()?.LoadScene(sceneLoading, fade);
}
