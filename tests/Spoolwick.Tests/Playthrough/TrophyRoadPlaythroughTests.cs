/*
 * Follows one trophy step through three runs that share a data folder. The first plays by itself
 * until a level is completed and the reward line shows. The second, without autoplay, opens the
 * road from home and collects step 2 by tapping. The third checks that the step and the coins were
 * kept. Each run is disposed before the next starts, so what carries over comes from the folder.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Spoolwick.TestSupport;
using Zelmar;
using Zelmar.Bonus;
using Zelmar.Currency;
using Zelmar.UI;
using State = Zelmar.Bonus.TrophyRoadRewardsManager.STEP_REWARD_STATE;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The trophy road in the booted game: a level completed shows the road's line, home opens the road, a step collected stays collected.</summary>
public sealed class TrophyRoadPlaythroughTests
{
    [Fact]
    public void A_completed_level_reaches_a_step_that_home_s_trophy_button_collects_and_a_restart_keeps()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-trophy-").FullName;
        try
        {
            using (var first = new GameRun(dir))
            {
                // The pattern is false both while there is no line and while its text is null or
                // empty, so the wait ends only once there is text to compare.
                Assert.True(first.Game.RunUntil(() => EngineObject.FindObjectOfType<TrophyRoadProgressLine>() is { Shown.Length: > 0 }, 3 * BootedGame.Minute),
                    "no trophy line on the level-complete card:\n" + string.Join("\n", first.Log.Messages.TakeLast(20)));
                Assert.Equal("A trophy reward is waiting!", EngineObject.FindObjectOfType<TrophyRoadProgressLine>()!.Shown);
                Assert.DoesNotContain(first.Log.At(LogLevel.Warning), w => w.StartsWith("TrophyRoadRewardsManager", StringComparison.Ordinal));
                // Waits until the game stands in the next level with a level balance of 2 before
                // the run is closed, so the later runs start from that progress.
                Assert.True(first.Game.RunUntil(() => first.Balance(CURRENCY.Level) == 2 && first.InLevel, BootedGame.Minute));
            }

            int coins;
            using (var second = new GameRun(dir, autoplay: false))
            {
                Assert.True(second.RunToLevel(out var why), why);
                second.Game.RunFrames(30);
                // Taken just before collecting, so the later checks measure the 30 coins of this
                // step whatever the first run earned.
                coins = second.Balance(CurrencyNames.Coins);
                Tap(second, GameObject.Find("Project/Loader/Screens/Home/SafeArea/Menu/TrophyRoad/Button")?.GetComponent<RectTransform>());
                Assert.True(second.Game.RunUntil(() => ServiceLocator.Get<IScreenService>()!.CurrentScreen?.GetScreenUniqueID == SCREEN.TrophyRoad, 300));
                second.Game.RunFrames(30);

                var step = EngineObject.FindObjectsOfType<TrophyRoadStep>().Single(s => s.StepId == 2);
                Assert.Equal(State.CanCollect, step.Shown);
                Tap(second, step.Transform.Find("Collect")?.GetComponent<RectTransform>());
                // Compared as a pair, so a failure shows the step's state and the balance
                // together.
                Assert.Equal((State.Collected, coins + 30), (step.Shown, second.Balance(CurrencyNames.Coins)));   // January's road pays 30 at step 2
            }

            // Disposed at the end of the try block, before the finally block deletes the folder it
            // uses.
            using var third = new GameRun(dir, autoplay: false);
            Assert.True(third.RunToLevel(out var again), again);
            Assert.Equal(State.Collected, ServiceLocator.Get<TrophyRoadRewardsManager>()!.getStepState(2));
            Assert.Equal(coins + 30, third.Balance(CurrencyNames.Coins));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Accepts null so that callers can pass a lookup straight in; a button that was not found
    /// fails here, before any input is sent.
    /// </summary>
    private static void Tap(GameRun run, RectTransform? target)
    {
        Assert.NotNull(target);
        var at = target!.ScreenRect.Center;
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.Step();
    }
}
