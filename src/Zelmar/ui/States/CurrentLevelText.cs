using Engine;
using Engine.Content;
using Zelmar.Services;

namespace Zelmar.UI.States;

/// <summary>
/// A label that shows the level the player is at (the displayed number, or "LEVEL " and it), read when
/// enabled and again whenever a scene has loaded, since a screen over the level outlives its scene.
/// </summary>
public sealed class CurrentLevelText : UniversalText
{
    [Authored] private bool _withPrefix;

    protected override void OnEnable()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        Refresh();
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    /// <summary>Shows the levels service's current level number (nothing changes without the service).</summary>
    public void Refresh()
    {
        var levels = ServiceLocator.Get<ILevelsManager>(withoutWarnings: true);
        if (levels is null || levels is IService { IsLoaded: false }) return;
        text = _withPrefix ? LevelLabels.Level(levels.CurrentLevelNumber) : levels.CurrentLevelNumber;
    }

    private void OnSceneLoaded(Scene scene) => Refresh();
}
