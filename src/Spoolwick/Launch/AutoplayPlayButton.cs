using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;
using Zelmar;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.UI;

namespace Spoolwick.Launch;

/// <summary>
/// With a screen over the level (the home screen after boot) the bot first taps that screen's button to the
/// game screen through the scripted pointer, as a player would, and only then starts the level's solution.
/// A level already under the game screen, or a run without screens, is played at once.
/// </summary>
public sealed class AutoplayPlayButton : Behaviour
{
    /// <summary>Real seconds the bot looks at the screen before the tap.</summary>
    public const float LookSeconds = 0.6f;

    /// <summary>Real seconds to wait for the game screen before playing anyway.</summary>
    public const float TimeoutSeconds = 10f;

    private SolutionPlayer? _player;

    /// <summary>Holds <paramref name="player"/> back until the game screen is up (nothing when it already is).</summary>
    public static void HoldUntilPlaying(SolutionPlayer player)
    {
        if (InGame()) return;
        var hold = player.GameObject.AddComponent<AutoplayPlayButton>();
        hold._player = player;
        player.Enabled = false;
        hold.StartRoutine(hold.TapPlay());
    }

    /// <summary>True when no screen is over the level: no screen service, no screen yet, or the game screen.</summary>
    public static bool InGame()
    {
        var screens = ServiceLocator.Get<IScreenService>(withoutWarnings: true);
        return screens?.CurrentScreen is not { } current || current.GetScreenUniqueID == SCREEN.Game;
    }

    /// <summary>The button on the current screen that opens the game screen, or none.</summary>
    public static RectTransform? FindPlayButton()
    {
        var current = ServiceLocator.Get<IScreenService>(withoutWarnings: true)?.CurrentScreen;
        if (current is null) return null;
        foreach (var button in current.GetComponentsInChildren<ButtonShowScreen>())
            if (button.Screen == SCREEN.Game && button.GameObject.ActiveInHierarchy) return button.GetComponent<RectTransform>();
        return null;
    }

    private static bool PopupShowing() => ServiceLocator.Get<IPopupsManager>(withoutWarnings: true)?.IsPopupShowing() == true;

    private IEnumerator TapPlay()
    {
        yield return new WaitForSecondsRealtime(LookSeconds);
        var waited = 0f;
        while (!InGame() && waited < TimeoutSeconds)
        {
            // A popup over the screen is answered first; a tap now would land on the popup.
            if (!PopupShowing() && FindPlayButton() is { } button) yield return ScriptedTap.At(button.ScreenRect.Center);
            yield return new WaitForSecondsRealtime(LookSeconds);
            waited += LookSeconds;
        }
        if (_player) _player!.Enabled = true;
    }
}
