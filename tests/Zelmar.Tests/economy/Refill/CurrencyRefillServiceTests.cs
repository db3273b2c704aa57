/*
 * Checks how lives and other configured currencies refill over time, mostly with the clock moved
 * in one jump and a single check afterwards. Spending from exactly the maximum saves a refill
 * time; a later check turns the time since then into whole steps, pays them up to the maximum and
 * restarts the time from the check. The tables cover time away, including a clock set back, and
 * extreme configs; the other tests cover idle balances, restarts and an unreadable save.
 */
using Engine.Logging;
using Zelmar.Currency;

namespace Zelmar.Tests.economy.Refill;

public sealed class CurrencyRefillServiceTests
{
    private const CURRENCY Lives = CurrencyNames.Lives;

    /// <summary>
    /// Nothing is paid until more than one interval has passed: exactly 30 minutes leaves 3 lives,
    /// one second more gives 4. A clock set back pays nothing and takes nothing.
    /// </summary>
    public static TheoryData<string, long, int> OfflineSpans => new()
    {
        // time away after spending 2 of 5 lives (1 every 30 minutes) -> lives
        { "a minute", TimeSpan.FromMinutes(1).Ticks, 3 },
        { "exactly one interval", TimeSpan.FromMinutes(30).Ticks, 3 },
        { "one interval and a second", TimeSpan.FromMinutes(30).Ticks + TimeSpan.TicksPerSecond, 4 },
        { "two intervals and a second", TimeSpan.FromMinutes(60).Ticks + TimeSpan.TicksPerSecond, 5 },
        { "ten hours", TimeSpan.FromHours(10).Ticks, 5 },
        { "a week", TimeSpan.FromDays(7).Ticks, 5 },
        { "a year", TimeSpan.FromDays(366).Ticks, 5 },
        { "three thousand years", TimeSpan.FromDays(365.25 * 3000).Ticks, 5 },
        { "an hour backwards", -TimeSpan.FromHours(1).Ticks, 3 },
        { "a year backwards", -TimeSpan.FromDays(366).Ticks, 3 },
    };

    [Theory]
    [MemberData(nameof(OfflineSpans))]
    public void One_check_after_time_away_pays_the_whole_steps_up_to_the_maximum(string span, long ticks, int lives)
    {
        using var f = new RefillFixture();
        f.Spend(2);

        f.After(TimeSpan.FromTicks(ticks));

        // The span name is passed as the message, so a failing row can be told from the others.
        Assert.True(lives == f.Lives, span);
        Assert.Empty(f.Wallets.Core.Errors);
        Assert.DoesNotContain(f.Wallets.Core.Warnings, w => w.StartsWith("Currency", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spend_from_the_maximum_starts_the_clock_and_each_step_restarts_it_from_the_check()
    {
        using var f = new RefillFixture();
        f.Spend(2);                                             // 12:00, 3 of 5
        var started = f.Clock.Now;

        f.After(TimeSpan.FromMinutes(30) + TimeSpan.FromSeconds(1)); // 12:30:01
        Assert.Equal(4, f.Lives);
        // The time saved is that of the check, 12:30:01, not the 12:30:00 at which the step fell
        // due, so the extra second is not carried over.
        Assert.Equal(started.AddMinutes(30).AddSeconds(1), f.Refill.saveVO.GetLastRefillDate(Lives));
        Assert.Equal(TimeSpan.Zero, f.Refill.GetTimerForRefill(Lives));
        f.After(TimeSpan.FromMinutes(1));
        Assert.Equal(TimeSpan.FromMinutes(29), f.Refill.GetTimerForRefill(Lives));

        // Brings the time since the last step to 30 minutes and one second, just past the
        // interval.
        f.After(TimeSpan.FromMinutes(29) + TimeSpan.FromSeconds(1)); // 13:00:02
        Assert.Equal(5, f.Lives);
        Assert.False(f.Refill.CanBeRefilled(Lives));

        // At the maximum a whole day adds nothing.
        f.After(TimeSpan.FromDays(1));
        Assert.Equal(5, f.Lives);
        Assert.Contains(f.Wallets.Analytics.Lines, line => line == "add 4 1 CurrencyRefillService Refill Progress");
    }

    /// <summary>
    /// Three thousand years are 1,095,750 days of 1,440 minutes, which gives the 1,577,880,000
    /// steps of that row. In the last row a day holds 1,440 steps of int.MaxValue each, but one
    /// check adds at most int.MaxValue in all, so int.MinValue rises to -1.
    /// </summary>
    public static TheoryData<string, int, int, int, int, long, int> Extremes => new()
    {
        // config (interval, value, max), starting balance, time away -> balance
        { "largest amount per step", 1, int.MaxValue, int.MaxValue, 0, TimeSpan.FromDays(366).Ticks, int.MaxValue },
        { "largest interval, one step", int.MaxValue, 1, 5, 0, TimeSpan.FromMinutes(int.MaxValue).Ticks + TimeSpan.TicksPerSecond, 1 },
        { "largest interval, not yet", int.MaxValue, 1, 5, 0, TimeSpan.FromDays(366).Ticks, 0 },
        { "one minute steps for three thousand years", 1, 1, int.MaxValue, 0, TimeSpan.FromDays(365.25 * 3000).Ticks, 1_577_880_000 },
        { "negative balance up to the maximum", 1, int.MaxValue, int.MaxValue, int.MinValue, TimeSpan.FromDays(1).Ticks, -1 },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Steps_and_amounts_never_overflow(string name, int interval, int value, int max, int start, long ticks, int balance)
    {
        var config = "{ \"ReffiledCurrencies\": [ { \"_currency\": \"4\", \"RefillMinuteInterval\": " + interval
            + ", \"RefillCurrencyValue\": " + value + ", \"RefillCurrencyMax\": " + max + " } ] }";
        using var f = new RefillFixture(config);
        f.Wallet.SetBalanceValue(Lives, start);
        // Setting a balance directly starts no clock, so the refill time is saved by hand.
        f.Refill.saveVO.SetRefillTimeToNow(Lives);

        f.After(TimeSpan.FromTicks(ticks));

        Assert.True(balance == f.Lives, name + ": " + f.Lives);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void An_interval_of_zero_or_less_refills_nothing_and_is_warned_about_at_load(int interval)
    {
        var config = "{ \"ReffiledCurrencies\": [ { \"_currency\": \"4\", \"RefillMinuteInterval\": " + interval + ", \"RefillCurrencyMax\": 5 } ] }";
        using var f = new RefillFixture(config);
        f.Spend(2);

        f.After(TimeSpan.FromDays(7));

        Assert.Equal(3, f.Lives);
        Assert.False(f.Refill.CanBeRefilled(Lives));
        Assert.Equal(TimeSpan.Zero, f.Refill.GetTimerForRefill(Lives));
        Assert.Contains(f.Wallets.Core.Warnings, w => w.StartsWith("CurrencyRefillService: 4 has RefillMinuteInterval " + interval, StringComparison.Ordinal));
    }

    /// <summary>
    /// Steps are counted from a saved time, and only a spend from exactly 5 saves one. Neither
    /// spend here does, so the balance stays idle although it is below the maximum.
    /// </summary>
    [Fact]
    public void Spending_from_above_the_maximum_or_below_it_starts_no_clock()
    {
        using var f = new RefillFixture();
        f.Wallet.SetBalanceValue(Lives, 7);
        f.Spend(3);                                 // 7 -> 4: not from exactly 5
        f.Wallet.SetBalanceValue(Lives, 4);
        f.Spend(1);                                 // 4 -> 3

        f.After(TimeSpan.FromDays(1));

        Assert.Equal(3, f.Lives);                   // idle: no saved refill time
        Assert.False(f.Refill.saveVO.TryGetLastRefillDate(Lives, out _));
    }

    [Fact]
    public void The_refill_clock_survives_a_restart()
    {
        // The folder is chosen here because both runs have to share it; the using block closes the
        // first run before the second opens.
        var data = Path.Combine(Path.GetTempPath(), "zelmar-refill-tests", Guid.NewGuid().ToString("N"));
        using (var first = new RefillFixture(dataFolder: data))
        {
            first.Spend(3);
            first.After(TimeSpan.FromMinutes(10));
            first.Saves.InvokedSave();
        }

        using var second = new RefillFixture(dataFolder: data);
        // The second run's clock starts where the first one did: ten minutes before its last check.
        second.After(TimeSpan.FromMinutes(61));

        // The first run leaves 2 lives and the time of the spend, since its check after ten
        // minutes paid no step. The second run stands 61 minutes after that spend, which makes two
        // steps: 2 + 2 = 4.
        Assert.Equal(4, second.Lives);
        Assert.Empty(second.Wallets.Core.Errors);
    }

    [Fact]
    public void A_saved_time_that_does_not_read_is_refused_and_kept_aside()
    {
        const string save = """{ "CurrencyRefill": { "CurrencyRefill": "%7B%22LastReffiledTimes%22%3A%5B%7B%22Currency%22%3A4%2C%22LastReffiledTime%22%3A%22soon%22%7D%5D%7D" } }""";
        using var f = new RefillFixture(saveJson: save);

        // The refused record leaves an empty list, as with a new save, and the error quotes the
        // text that could not be read.
        Assert.Empty(f.Refill.saveVO.LastReffiledTimes);
        Assert.Contains(f.Wallets.Core.Errors, e => e.Contains("CurrencyRefill", StringComparison.Ordinal) && e.Contains("soon", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(f.Wallets.Core.DataFolder, "save.json.bad-*"));
    }
}
