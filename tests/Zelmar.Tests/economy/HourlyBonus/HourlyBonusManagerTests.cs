/*
 * Drives the hourly bonus through its fixture: a test takes the bonus, moves the fake clock or
 * starts from given save data, then reads readiness, time left, coins, log and events. A player
 * who has never collected is ready at once, so the first TakeBonus sets the starting time from
 * which later waits are measured. Each test builds its own fixture, and only the restart test
 * hands one data folder to two of them.
 */
using Engine.Logging;
using Zelmar.Bonus;

namespace Zelmar.Tests.economy.HourlyBonus;

public sealed class HourlyBonusManagerTests
{
    /// <summary>
    /// Time left is the wait minus the span. One hour backwards gives 60 minutes + 60 minutes = 2
    /// hours, and a year backwards gives 365 days and one hour, so a clock moved back is not capped
    /// at the wait. At exactly 60 minutes the bonus is already ready.
    /// </summary>
    public static TheoryData<string, long, bool, long> OfflineSpans => new()
    {
        // time since the last collection (wait 60 minutes) -> ready, time left
        { "a minute", TimeSpan.FromMinutes(1).Ticks, false, TimeSpan.FromMinutes(59).Ticks },
        { "a second short of the wait", TimeSpan.FromMinutes(60).Ticks - TimeSpan.TicksPerSecond, false, TimeSpan.TicksPerSecond },
        { "exactly the wait", TimeSpan.FromMinutes(60).Ticks, true, 0 },
        { "a week", TimeSpan.FromDays(7).Ticks, true, 0 },
        { "three thousand years", TimeSpan.FromDays(365.25 * 3000).Ticks, true, 0 },
        { "an hour backwards", -TimeSpan.FromHours(1).Ticks, false, TimeSpan.FromHours(2).Ticks },
        { "a year backwards", -TimeSpan.FromDays(365).Ticks, false, TimeSpan.FromDays(365).Ticks + TimeSpan.FromHours(1).Ticks },
    };

    [Theory]
    [MemberData(nameof(OfflineSpans))]
    public void Readiness_and_time_left_follow_the_clock_after_a_collection(string span, long ticks, bool ready, long left)
    {
        using var f = new HourlyBonusFixture();
        f.Bonus.TakeBonus(PLACE.Project);
        // Drops what the first collection logged, so the refusal searched for below can only come
        // from the second.
        f.Wallets.Core.Log.Clear();

        f.Clock.Advance(TimeSpan.FromTicks(ticks));

        Assert.True(ready == f.Bonus.IsBonusReady(), span);
        Assert.Equal(TimeSpan.FromTicks(left), f.Bonus.GetTimer());
        // The first collection paid 25. When ready, this one brings the total to 50; otherwise it
        // must pay nothing and log the refusal.
        f.Bonus.TakeBonus(PLACE.Project);
        Assert.Equal(ready ? 50 : 25, f.Coins);
        Assert.Equal(!ready, f.Wallets.Core.Log.Has("HourlyBonusManager: Bonus is not ready"));
    }

    [Fact]
    public void A_new_player_collects_at_once_and_then_waits_the_whole_interval()
    {
        using var f = new HourlyBonusFixture();
        Assert.Equal(["ready"], f.Events);

        f.Bonus.TakeBonus(PLACE.Project);
        // The clock has not moved, so this second call is refused: neither coins nor a second
        // "taken" may follow.
        f.Bonus.TakeBonus(PLACE.Project);

        Assert.Equal(25, f.Coins);
        Assert.Equal(["ready", "taken"], f.Events);
        Assert.Equal(TimeSpan.FromMinutes(60), f.Bonus.GetTimer());
        Assert.Contains(f.Wallets.Analytics.Lines, line => line == "add 3 25  HourlyBonus Project");
        // Taking the bonus only leaves a save pending; a test that needs the file must ask for the
        // save itself.
        Assert.True(f.Wallets.Saves.IsSavePending);
    }

    /// <summary>
    /// Both limits are inclusive and pass without a warning. A value outside is moved to the nearer
    /// limit and warned about: -5 reads as 0, and int.MaxValue as the maximum.
    /// </summary>
    public static TheoryData<int, int, bool> Intervals => new()
    {
        // authored wait -> wait read, a warning
        { 60, 60, false },
        { 0, 0, false },
        { -5, 0, true },
        { HourlyBonusManagerConfig.MaxBonusEveryMinutes, HourlyBonusManagerConfig.MaxBonusEveryMinutes, false },
        { int.MaxValue, HourlyBonusManagerConfig.MaxBonusEveryMinutes, true },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void The_wait_is_read_within_zero_and_a_year(int authored, int read, bool warned)
    {
        using var f = new HourlyBonusFixture(HourlyBonusFixture.Config(authored));

        // Nothing has been collected yet, so the length of the wait does not matter here. After
        // the collection only a wait of 0 is ready again at the same instant.
        Assert.True(f.Bonus.IsBonusReady());
        f.Bonus.TakeBonus(PLACE.Project);
        Assert.Equal(TimeSpan.FromMinutes(read), f.Bonus.GetTimer());
        Assert.Equal(read == 0, f.Bonus.IsBonusReady());
        Assert.Equal(warned, f.Wallets.Core.Warnings.Any(w => w.StartsWith("HourlyBonusManager: BonusEveryMinutes", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_saved_time_that_does_not_read_counts_as_ready_and_is_kept_aside()
    {
        const string save = """{ "HourlyBonus": { "HourlyBonus": "%7B%22LastTakeBonusTime%22%3A%2231.02.2026%2025%3A61%22%7D" } }""";
        using var f = new HourlyBonusFixture(saveJson: save);

        Assert.True(f.Bonus.IsBonusReady());
        Assert.Contains(f.Wallets.Core.Errors, e => e.Contains("HourlyBonus", StringComparison.Ordinal) && e.Contains("is not a date and time", StringComparison.Ordinal));
        // Exactly one copy of the save must be set aside under the bad- name, so the unreadable
        // text is not lost when play goes on.
        Assert.Single(Directory.GetFiles(f.Wallets.Core.DataFolder, "save.json.bad-*"));
    }

    [Fact]
    public void The_tick_goes_on_when_a_listener_throws()
    {
        using var f = new HourlyBonusFixture();
        var ticks = 0;
        f.Bonus.TimerUpdatedEvent += _ =>
        {
            // Counted before the throw, so a call that fails still counts. If the exception
            // stopped the timer, the count would stay at 1.
            ticks++;
            throw new InvalidOperationException("listener fault");
        };

        f.Wallets.Core.Host.RunSeconds(3.5f);

        Assert.True(ticks >= 3, "ticks " + ticks);
    }

    [Fact]
    public void The_last_collection_survives_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "zelmar-bonus-tests", Guid.NewGuid().ToString("N"));
        // The first fixture is disposed before the second opens the same folder, so the collection
        // time can only pass between them through the saved data.
        using (var first = new HourlyBonusFixture(dataFolder: data))
        {
            first.Bonus.TakeBonus(PLACE.Project);
            first.Wallets.Saves.InvokedSave();
        }

        using var second = new HourlyBonusFixture(dataFolder: data);
        // Both fake clocks start at the same moment, so 20 minutes here leaves 60 - 20 = 40.
        second.Clock.Advance(TimeSpan.FromMinutes(20));

        Assert.False(second.Bonus.IsBonusReady());
        Assert.Equal(TimeSpan.FromMinutes(40), second.Bonus.GetTimer());
        Assert.Equal(25, second.Coins);
        // Loading while the wait is still running raises neither event.
        Assert.Empty(second.Events);
    }
}
