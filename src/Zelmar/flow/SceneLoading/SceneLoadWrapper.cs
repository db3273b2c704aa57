/*
 * Passes scene requests to the loading handler if one was found in Awake, and otherwise to the
 * scene manager directly. The same choice decides which event raises OnSceneLoadComplete, and only
 * while this component is enabled.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Zelmar.SceneLoading;

namespace Zelmar.Wrappers;

/// <summary>Opens or reopens a scene for authored event lists, and relays the end of a switch.</summary>
public class SceneLoadWrapper : Behaviour
{
    public ContentEvent OnSceneLoadComplete = new();
    [NotAuthored] public ISceneLoadingHandler? _sceneLoader;
    /// <summary>
    /// Both delegates are kept in fields because -= must get an equal delegate; a lambda written
    /// anew in OnDisable would leave the old subscription in place.
    /// </summary>
    private readonly Action _onCompleted;
    private readonly Action<Scene> _onLoaded;

    public SceneLoadWrapper()
    {
        _onCompleted = () => OnSceneLoadComplete.Invoke();
        _onLoaded = _ => OnSceneLoadComplete.Invoke();
    }

    protected override void Awake() => _sceneLoader = ServiceLocator.Get<ISceneLoadingHandler>();

    protected override void OnEnable()
    {
        if (_sceneLoader is not null) _sceneLoader.LoadCompletedEvent += _onCompleted;
        else SceneManager.SceneLoaded += _onLoaded;
    }

    /// <summary>
    /// Tests _sceneLoader just as OnEnable does, so the field must not change between null and set
    /// while enabled.
    /// </summary>
    protected override void OnDisable()
    {
        if (_sceneLoader is not null) _sceneLoader.LoadCompletedEvent -= _onCompleted;
        else SceneManager.SceneLoaded -= _onLoaded;
    }

    [CallableFromContent]
    public void LoadScene(string sceneName, bool fadeOverlay)
    {
        if (_sceneLoader is not null) _sceneLoader.LoadScene(sceneName, fadeOverlay);
        else StartRoutine(OpenAsync(sceneName));
    }

    [CallableFromContent]
    public void ReloadScene(bool fadeOverlay) => LoadScene(SceneManager.ActiveScene.Name, fadeOverlay);

    private static IEnumerator OpenAsync(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is not null) yield return operation;
    }
}
