using Engine;
using Engine.Logging;
using Engine.Tweens;
using Zelmar;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.Services;

namespace Spoolwick.Launch;

/// <summary>
/// With --autoplay every level scene plays itself: its recorded solution goes through the scripted pointer
/// (the window then leaves the pointer to it), and a few seconds after the level is complete play goes on to
/// the next level, through the levels service when one is bound, else to the next scene of the build list.
/// </summary>
public static class Autoplay
{
    /// <summary>Real seconds between the level's completion and the next level.</summary>
    public const float NextLevelDelay = 3f;

    /// <summary>Starts playing the level's solution.</summary>
    public static SolutionPlayer Attach(LevelScene level)
    {
        var player = SolutionPlayer.Attach(level);
        player.LevelPlayed += () => Tween.DelayedCall(NextLevelDelay, GoOn, ignoreTimeScale: true, owner: player);
        Log.Info("Autoplay: playing " + level.Level.Title);
        return player;
    }

    private static void GoOn()
    {
        if (ServiceLocator.Get<ILevelsManager>(withoutWarnings: true) is { } levels)
        {
            levels.NextLevel();
            return;
        }
        var scenes = World.Current.Scenes;
        var next = scenes.ActiveScene.BuildIndex + 1;
        if (next > 0 && next < scenes.BuildCount) scenes.Load(next);
    }
}
