using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;
using Zelmar;
using Zelmar.Services;
using Zelmar.UI.States;

namespace Spoolwick.Launch;

/// <summary>
/// After a level is played: waits for the level-complete view (the interstitial comes first), lets the
/// celebration show, then taps the view's next button through the scripted pointer. A level scene without
/// the main UI goes on through the levels service, or to the next scene of the build list.
/// </summary>
public sealed class AutoplayNextLevel : Behaviour
{
    /// <summary>Real seconds the level-complete view is shown before the tap.</summary>
    public const float CelebrationSeconds = 1.5f;

    /// <summary>Real seconds to wait for the level-complete view before going on without it.</summary>
    public const float ViewTimeoutSeconds = 30f;

    /// <summary>Starts waiting for the level-complete view.</summary>
    public void Begin() => StartRoutine(GoOn());

    private IEnumerator GoOn()
    {
        var ui = FindObjectOfType<MainUIStatesController>();
        var waited = 0f;
        while (ui is not null && ui.CurrentState != MainUIState.LevelComplete && waited < ViewTimeoutSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        yield return new WaitForSecondsRealtime(CelebrationSeconds);

        var button = ui?.GetViewState<LevelCompleteUIState>(MainUIState.LevelComplete)?.NextLevelButton?.GetComponent<RectTransform>();
        if (button is not null && button.GameObject.ActiveInHierarchy)
        {
            yield return ScriptedTap.At(button.ScreenRect.Center);
            yield break;
        }
        if (ServiceLocator.Get<ILevelsManager>(withoutWarnings: true) is { } levels)
        {
            levels.NextLevel();
            yield break;
        }
        var scenes = World.Current.Scenes;
        var next = scenes.ActiveScene.BuildIndex + 1;
        if (next > 0 && next < scenes.BuildCount) scenes.Load(next);
    }

}
