/*
 * Drives the free coins button on the home screen from a loaded rewarded video to the payout, the
 * coin flight and the countdown, then restarts on the same folder to see that the balance and the
 * wait persist. The private helpers look objects up under the home screen's safe area through the
 * static ServiceLocator, so after a restart the same paths reach the new game's screen. Time is
 * counted in frames, 60 to the second.
 */
using Engine;
using Engine.UI;
using Zelmar;
using Zelmar.Ads;
using Zelmar.Currency;
using Zelmar.UI;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The home screen's free coins button: a watched video pays its coins and starts the wait, kept across a restart.</summary>
public sealed class FreeCoinsPlaythroughTests
{
    /// <summary>
    /// Evaluated on each use, not cached, because the restart replaces the screen service and its
    /// objects.
    /// </summary>
    private static Transform Home => ((ScreenService)ServiceLocator.Get<IScreenService>()!).Transform.Find("Home/SafeArea")!;

    /// <summary>
    /// Throws with the path, so a renamed object is reported by name instead of as a null
    /// reference.
    /// </summary>
    private static GameObject At(string path) => Home.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    private static string TextOf(string path) => At(path).GetComponent<Text>()!.Value;

    [Fact]
    public void A_watched_video_from_home_pays_fifty_coins_then_the_button_waits_five_minutes_even_after_a_restart()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        var ads = ServiceLocator.Get<IAdsManager>()!;
        Assert.True(run.Game.RunUntil(() => ads.IsAnyRewardedReady(PLACE.Project), 60 * 30), "no rewarded video loaded");
        // The payout is measured against this balance, so the test does not depend on the wallet's
        // starting amount.
        var start = run.Balance(CurrencyNames.Coins);
        Assert.Equal("+50", TextOf("FreeCoins/Value"));
        Assert.False(At("FreeCoins/Timer").ActiveSelf);

        Tap(run, At("FreeCoins/Button").GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(run.Game.RunUntil(() => run.Balance(CurrencyNames.Coins) == start + 50, 60 * 120),
            "no coins after the video:\n" + string.Join("\n", run.Log.Messages.TakeLast(15)));
        Assert.True(At("FreeCoins/Flight").GetComponent<CurrencyFly>()!.IsFlying, "the coins never flew");
        // A little over one second, enough for a five-minute countdown to drop below 00:05:00 and
        // show 00:04 and some seconds.
        run.Game.RunFrames(70);

        Assert.True(At("FreeCoins/Timer").ActiveSelf);
        Assert.StartsWith("00:04:", TextOf("FreeCoins/Timer/Text"), StringComparison.Ordinal);

        // The new run shares the folder without owning it. Disposal goes in reverse order, so it
        // stops before the first run deletes the folder.
        using var again = run.Restart();
        Assert.True(again.RunToLevel(out why), why);
        again.Game.RunFrames(70);
        Assert.Equal(start + 50, again.Balance(CurrencyNames.Coins));
        Assert.True(At("FreeCoins/Timer").ActiveSelf);
    }

    /// <summary>
    /// Press and release need a frame each; setting both before one step would leave only the
    /// released state to be seen.
    /// </summary>
    private static void Tap(GameRun run, System.Numerics.Vector2 at)
    {
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.Step();
    }
}
