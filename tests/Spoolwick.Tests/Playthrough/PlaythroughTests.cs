/*
 * Plays the whole game headless through GameRun, mostly with autoplay solving the levels, and
 * follows progress by scene index, level label, wallet and log. The playthrough tests cover the
 * step from one level to the next, a failing interstitial, a restart and play beyond the last
 * level; a separate class covers the restart button inside a level. RunUntil's limits are frame
 * counts, so they bound game time and not the test's real duration.
 */
using Zelmar;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The whole game headless: boot, levels played through the real pointer, ads, the next button, restarts.</summary>
public sealed class PlaythroughTests
{
    /// <summary>
    /// One minute of game time in frames, at 60 frames a second.
    /// </summary>
    private const int Minute = 60 * 60;

    [Fact]
    public void Level_one_is_solved_the_interstitial_closes_and_level_two_opens_and_a_restart_resumes_there()
    {
        // Not a using declaration, because the variable is reassigned to the restarted run; the
        // finally block disposes whichever run is current and takes its folder's path from there.
        var run = new GameRun();
        try
        {
            Assert.True(run.Game.RunUntil(() => run.SceneIndex == 1 && run.LevelLabel == "LEVEL 1", Minute), "level 1 never opened");
            var startLevels = run.Balance(CURRENCY.Level);

            Assert.True(run.Game.RunUntil(() => run.SceneIndex == 2 && run.LevelLabel == "LEVEL 2", 3 * Minute),
                "level 2 never opened:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
            // Each message is turned into the position of its first appearance in the log, or -1
            // when it is absent.
            var order = new[]
            {
                "AdsWrapperManager: interstitial ads showed!",
                "AdsWrapperManager: interstitial ads closed!",
                "FSM-MainUIState(PrevState:InGame CurrentState:LevelComplete)",
                "LevelsManager: load next level:2",
            }.Select(m => run.Log.Messages.ToList().IndexOf(m)).ToArray();
            // Comes before the order check, because a missing first message, at -1, would still
            // look correctly sorted.
            Assert.All(order, i => Assert.True(i >= 0));
            // Equal to its own sorted copy only if the ad showed, then closed, then the complete
            // view came up, then the next level loaded.
            Assert.Equal(order.Order(), order);
            Assert.Equal(startLevels + 1, run.Balance(CURRENCY.Level));

            run = run.Restart();
            Assert.True(run.Game.RunUntil(() => run.SceneIndex == 2 && run.LevelLabel == "LEVEL 2", Minute), "the restart did not resume at level 2");
            // Unchanged by the restart: resuming at level 2 must not count level 1 as completed
            // again.
            Assert.Equal(startLevels + 1, run.Balance(CURRENCY.Level));
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_still_leads_to_the_level_complete_view()
    {
        // Makes one interstitial fail to display; the level must complete even though that ad was
        // never shown.
        using var run = new GameRun(platformJson: """{ "applovin": { "sdkKey": "test-only", "failDisplays": 1 } }""");
        Assert.True(run.Game.RunUntil(() => run.SceneIndex == 2 && run.LevelLabel == "LEVEL 2", 3 * Minute),
            "level 2 never opened:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
        Assert.Contains("FSM-MainUIState(PrevState:InGame CurrentState:LevelComplete)", run.Log.Messages);
        Assert.Contains(run.Log.Messages, m => m.StartsWith("ApplovinAdsPlatform InterstitialFailedToDisplay", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_last_level_play_goes_on_at_the_repeat_level_and_the_number_keeps_rising()
    {
        using var run = new GameRun();
        // Scene 0 is not a level, as level 1 has build index 1, so the level count is one less
        // than the scene count.
        var levels = run.Game.World.Scenes.BuildCount - 1;
        Assert.True(run.Game.RunUntil(() => run.LevelLabel == $"LEVEL {levels + 1}", 60 * Minute),
            "never got past the last level:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
        // The scene goes back to the repeat level while the label has moved on, so the two stop
        // matching from here.
        Assert.Equal(6, run.SceneIndex);
        Assert.Equal(levels + 1, run.Balance(CURRENCY.Level)); // starts at 1, one more per completed level
    }
}

/// <summary>The in-game bar's restart button, tapped through the real pointer path.</summary>
public sealed class RestartButtonTests
{
    [Fact]
    public void Tapping_restart_rebuilds_the_stage_being_played()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.Game.RunUntil(() => run.SceneIndex == 1 && run.LevelLabel == "LEVEL 1", 3600), "level 1 never opened");
        Assert.True(run.TapPlay(), "the play button did not lead to the game");
        var game = Engine.EngineObject.FindObjectOfType<Zelmar.Core.Games.Spoolwick.GameController>()!;
        run.Game.RunFrames(30);
        // Kept so that the stage can be recognised after the tap as the old one.
        var before = game.CurrentLevelStage!;

        var button = Engine.GameObject.Find("MainUI/InGame/Restart")!.GetComponent<Engine.UI.RectTransform>()!;
        var at = button.ScreenRect.Center;
        // The pressed state gets a frame of its own before the release, and the two frames after
        // that let the button act and the old stage be destroyed.
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.RunFrames(2);

        // The variable still holds its reference, so this comparison relies on the engine's own
        // equality, which treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(before == null, "the old stage copy is still alive");
        Assert.NotNull(game.CurrentLevelStage);
        // The stage is rebuilt in place, so the index stays at the first stage.
        Assert.Equal(0, game.CurrentStage);
    }
}
