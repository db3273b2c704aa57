using Engine;
using Engine.Logging;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Launch;

/// <summary>
/// With --autoplay every level scene plays itself: a screen over it is left through its play button first, then
/// its recorded solution goes through the scripted pointer
/// (the window then leaves the pointer to it), and once the level-complete view is up the bot taps its
/// next button, so play goes on through the real UI (see <see cref="AutoplayNextLevel"/>).
/// </summary>
public static class Autoplay
{
    /// <summary>Starts playing the level's solution and going on afterwards.</summary>
    public static SolutionPlayer Attach(LevelScene level)
    {
        var player = SolutionPlayer.Attach(level);
        var next = player.GameObject.AddComponent<AutoplayNextLevel>();
        player.LevelPlayed += next.Begin;
        AutoplayPlayButton.HoldUntilPlaying(player);
        Log.Info("Autoplay: playing " + level.Level.Title);
        return player;
    }
}
