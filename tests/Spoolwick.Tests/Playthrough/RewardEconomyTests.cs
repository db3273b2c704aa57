/*
 * Plays the booted game through GameRun and compares currency balances with the text its screens
 * show. Each test runs frames until the state it needs is reached, then reads widgets by their
 * path under Home or under a view found by name. The two coin tests go on to Restart and check the
 * balance again in the new run. The refill test moves the host's clock forward instead of playing
 * out the wait.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Zelmar;
using Zelmar.Currency;
using Zelmar.UI;

namespace Spoolwick.Tests.Playthrough;

/// <summary>Coins from levels and the hourly bonus, and lives refilling after a spend, in the booted game and across restarts.</summary>
public sealed class RewardEconomyTests
{
    private const CURRENCY Coins = CurrencyNames.Coins;
    private const CURRENCY Lives = CurrencyNames.Lives;

    /// <summary>
    /// Looked up on each access and not stored, so the same property reads the right screens before
    /// and after a restart.
    /// </summary>
    private static Transform Home => ((ScreenService)ServiceLocator.Get<IScreenService>()!).Transform.Find("Home/SafeArea")!;

    /// <summary>
    /// Throws with the path in the message, so a missing object is named in the failure instead of
    /// showing up as a null reference in the caller.
    /// </summary>
    private static GameObject At(Transform root, string path) => root.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    private static string TextOf(Transform root, string path) => At(root, path).GetComponent<Text>()!.Value;

    [Fact]
    public void A_completed_level_pays_its_coins_shows_them_on_the_level_complete_view_and_keeps_them_after_a_restart()
    {
        using var run = new GameRun();
        GameObject? view = null;
        // Finding the view is not enough, it must also be active in the hierarchy. The pattern
        // assigns view on the way, and the assertions below read from it.
        Assert.True(run.Game.RunUntil(() => (view = GameObject.Find("MainUI/LevelComplete")) is { ActiveInHierarchy: true }, 3 * Spoolwick.TestSupport.BootedGame.Minute),
            "the level-complete view never showed:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));

        // The balance, the reward line and the wallet agree on 20 because the run starts without
        // coins: 0 + 20 = 20.
        Assert.Equal(20, run.Balance(Coins));
        Assert.Equal("+20", TextOf(view!.Transform, "Panel/LevelReward/Row/Amount"));
        Assert.Equal("20", TextOf(view.Transform, "Panel/LevelReward/Wallet/Count"));
        var fly = At(view.Transform, "Panel/LevelReward/Flight").GetComponent<CurrencyFly>()!;
        Assert.True(run.Game.RunUntil(() => fly.IsFlying, 120), "the coins never flew");
        Assert.Contains(run.Log.Messages, m => m == "CurrencyService: SetBalanceValue 3 = 20");
        // Errors that mention the build index are let through; an error with other text fails the
        // test.
        Assert.DoesNotContain(run.Log.At(LogLevel.Error), e => !e.Contains("build index", StringComparison.Ordinal));

        using var again = run.Restart();
        Assert.True(again.RunToLevel(out var why), why);
        Assert.Equal(20, again.Balance(Coins));
    }

    [Fact]
    public void The_home_screen_collects_the_hourly_bonus_counts_down_to_the_next_one_and_keeps_the_wait_after_a_restart()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        run.Game.RunFrames(10);
        // Read before the tap, so the checks below are about a gain of 50 and do not depend on the
        // opening balance.
        var start = run.Balance(Coins);
        Assert.True(At(Home, "HourlyBonus/Collect").ActiveSelf);
        Assert.False(At(Home, "HourlyBonus/Timer").ActiveSelf);
        Assert.Equal("50 coins", TextOf(Home, "HourlyBonus/Value"));

        Tap(run, At(Home, "HourlyBonus/Button").GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(At(Home, "CoinFlight").GetComponent<CurrencyFly>()!.IsFlying);
        run.Game.RunFrames(130);

        Assert.Equal(start + 50, run.Balance(Coins));
        Assert.False(At(Home, "HourlyBonus/Collect").ActiveSelf);
        Assert.True(At(Home, "HourlyBonus/Timer").ActiveSelf);
        // The prefix accepts 00:59:50 to 00:59:59, which leaves room for the seconds that pass
        // between the claim and this check.
        Assert.StartsWith("00:59:5", TextOf(Home, "HourlyBonus/Timer/Text"), StringComparison.Ordinal);

        using var again = run.Restart();
        Assert.True(again.RunToLevel(out why), why);
        again.Game.RunFrames(70);
        Assert.Equal(start + 50, again.Balance(Coins));
        Assert.True(At(Home, "HourlyBonus/Timer").ActiveSelf);
    }

    [Fact]
    public void A_life_spent_from_full_shows_the_refill_countdown_on_home_and_comes_back_after_the_interval()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        Assert.Equal("Full", TextOf(Home, "TopBar/LivesRefill/Text"));
        Assert.False(At(Home, "TopBar/LivesRefill/Plate").ActiveSelf);

        // One life off the full five leaves four, and that is what starts the countdown read
        // below.
        Assert.True(ServiceLocator.Get<ICurrencyManager>()!.RemoveCurrency(Lives, 1, REASON.Cheat, "test", PLACE.Project));
        run.Game.RunFrames(70);
        Assert.Equal("4", TextOf(Home, "TopBar/Lives/Count"));
        Assert.StartsWith("Next in 00:29:5", TextOf(Home, "TopBar/LivesRefill/Text"), StringComparison.Ordinal);
        Assert.True(At(Home, "TopBar/LivesRefill/Plate").ActiveSelf);

        // Some of the interval has already run, so a further thirty minutes takes the clock past
        // the refill. The frames after it let the game act on the new time: 4 + 1 = 5, and the
        // text returns to Full.
        run.Game.Host.DateTime.Advance(TimeSpan.FromMinutes(30));
        run.Game.RunFrames(70);
        Assert.Equal(5, run.Balance(Lives));
        Assert.Equal("Full", TextOf(Home, "TopBar/LivesRefill/Text"));
    }

    /// <summary>
    /// Press and release each get their own step, so the game runs one frame with the pointer down
    /// and one with it up at the same point.
    /// </summary>
    private static void Tap(GameRun run, System.Numerics.Vector2 at)
    {
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.Step();
    }
}
