/*
 * Listens for active scene changes from Start until destruction, so the scene already active at
 * Start is not reported.
 */
using Engine;
using Engine.Scenes;

namespace Zelmar.Analytics;

/// <summary>Reports every change of the active scene with the new scene's name.</summary>
public sealed class SceneTracker : Behaviour
{
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same director that Start subscribed to.
    /// </summary>
    private SceneDirector? _scenes;

    protected override void Start()
    {
        _scenes = World.Current.Scenes;
        _scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDestroy()
    {
        if (_scenes is not null) _scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        _scenes = null;
    }

    private void OnActiveSceneChanged(Scene previous, Scene active) =>
        TrackerReport.SendContent("zm_scene_changed", active.Name);
}
