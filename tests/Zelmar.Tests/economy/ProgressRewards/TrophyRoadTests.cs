/*
 * Checks the monthly trophy road through its service: which steps can be collected, what they pay,
 * and how a new calendar month replaces the road. Each test builds a RewardsFixture, sets the
 * level balance as progress, takes steps, and often moves the clock before asking again. The saved
 * record holds the last step taken and the month it belongs to, so most expectations come down to
 * those two numbers and the level. The later tests cover configuration and loading: missing
 * months, the shipped roads, a remote value and saved records that are refused.
 */
using Zelmar.Bonus;
using Zelmar.Saves;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;
using State = Zelmar.Bonus.TrophyRoadRewardsManager.STEP_REWARD_STATE;

namespace Zelmar.Tests.economy.ProgressRewards;

public sealed class TrophyRoadTests
{
    private static readonly DateTime July = new(2026, 7, 15, 12, 0, 0);

    // level balance, steps collected first; states of steps 10, 20 and of a step the road lacks
    [Theory]
    [InlineData(25, "", "CanCollect Available None")]
    [InlineData(25, "10", "Collected CanCollect None")]
    [InlineData(15, "10", "Collected NotReached None")]
    [InlineData(9, "", "NotReached NotReached None")]
    [InlineData(10, "", "CanCollect NotReached None")]       // reached at exactly the step number
    [InlineData(25, "20", "Collected Collected None")]       // collecting out of order still counts the lower step
    public void Step_states_follow_the_level_balance_and_the_order_of_collection(int level, string taken, string states)
    {
        using var f = new RewardsFixture(July);
        f.Level(level);
        foreach (var step in taken.Split(' ', StringSplitOptions.RemoveEmptyEntries)) f.Road.TakeStepReward(int.Parse(step));

        // Available here means reached but waiting for a lower step: at level 25 with nothing
        // taken, 10 is CanCollect and 20 Available, and taking 10 turns 20 into CanCollect. Step
        // 15 is not on the road, so it reads None.
        Assert.Equal(states, string.Join(" ", new[] { 10, 20, 15 }.Select(s => f.Road.getStepState(s).ToString())));
    }

    [Fact]
    public void Collecting_pays_the_month_s_rewards_once_and_saves_the_step()
    {
        using var f = new RewardsFixture(July);
        var raised = 0;
        f.Road.RewardsTaked += () => raised++;
        f.Level(25);

        f.Road.TakeStepReward(10);
        f.Road.TakeStepReward(10);
        f.Road.TakeStepReward(20);
        f.Road.TakeStepReward(30);

        // Four calls make two payments: the second 10 and the unknown 30 neither pay nor raise the
        // event. Lives go from 5 to 6 through step 20.
        Assert.Equal((107 + 200, 6, 2), (f.Coins, f.Lives, raised));   // road_7 pays 107 at step 10
        // The index counts from zero along the road's steps, so step 20, the second one, gives 1.
        Assert.Equal((20, 7, 1), (f.Road.SaveVO.LastStepRewardTaken, f.Road.SaveVO.CurrentSeason, f.Road.GetLastTakenStepIndex()));
        Assert.Contains("TrophyRoadRewardsManager: rewards already received, step 10", f.Core.Log.Messages);
        Assert.Contains("TrophyRoadRewardsManager: no rewards at step 30", f.Core.Log.Messages);
        Assert.Equal(["add 3 107 10 ProgressRewards Progress", "add 3 200 20 ProgressRewards Progress", "add 4 1 20 ProgressRewards Progress"],
            f.Analytics.Lines.Where(l => l.StartsWith("add ", StringComparison.Ordinal)));
        Assert.Equal(25, f.Wallet.GetCurrency(CURRENCY.Level));   // the progress balance is never spent

        // The save is forced out first because the second fixture reads the same folder. Three
        // days later is still July, so the saved season holds and both steps stay collected.
        f.Saves.InvokedSave();
        using var restarted = new RewardsFixture(July.AddDays(3), dataFolder: f.Core.DataFolder);
        Assert.Equal((State.Collected, State.Collected), (restarted.Road.getStepState(10), restarted.Road.getStepState(20)));
    }

    // collected in the season that starts at `from`; the clock then reads `to`
    [Theory]
    [InlineData("2026-01-31T23:59:59", "2026-02-01T00:00:00", "road_2", true)]     // a month end
    [InlineData("2026-12-31T23:59:59", "2027-01-01T00:00:00", "road_1", true)]     // a year end: month 12 to month 1
    [InlineData("2026-07-01T00:00:00", "2026-07-31T23:59:59", "road_7", false)]    // the same month: nothing resets
    [InlineData("2026-12-10T10:00:00", "2027-12-10T10:00:00", "road_12", false)]   // the same month a year on: the season is the month number
    [InlineData("2026-03-05T08:00:00", "2026-02-27T08:00:00", "road_2", true)]     // a clock set back a month switches too
    public void A_new_month_starts_its_own_road_with_nothing_collected(string from, string to, string road, bool reset)
    {
        // The invariant culture keeps the parsed dates independent of the machine's settings.
        using var f = new RewardsFixture(DateTime.Parse(from, System.Globalization.CultureInfo.InvariantCulture));
        f.Level(25);
        f.Road.TakeStepReward(10);
        // Noted after step 10 has paid, so a later difference could come only from the rollover.
        var coins = f.Coins;

        f.Now = DateTime.Parse(to, System.Globalization.CultureInfo.InvariantCulture);

        // No frame runs after the clock moves, so the switch has to come from the calls on the
        // road themselves.
        Assert.Equal(road, f.Road.GetCurrentRoadId());
        Assert.Equal(f.Now.Month, f.Road.SaveVO.CurrentSeason);
        Assert.Equal(reset ? 0 : 10, f.Road.SaveVO.LastStepRewardTaken);
        // The level stays at 25 over the rollover, so step 10 of the new road is open for
        // collection at once.
        Assert.Equal(reset ? State.CanCollect : State.Collected, f.Road.getStepState(10));
        Assert.Equal((coins, 25), (f.Coins, f.Wallet.GetCurrency(CURRENCY.Level)));   // the rollover pays and takes nothing
        // Only the rows that reset demand a pending save; for the others this holds either way.
        Assert.True(f.Saves.IsSavePending || !reset);
    }

    [Fact]
    public void Taking_a_step_on_the_first_day_of_a_new_month_is_not_refused_by_last_month_s_progress()
    {
        using var f = new RewardsFixture(new DateTime(2026, 7, 31, 22, 0, 0));
        f.Level(25);
        f.Road.TakeStepReward(20);
        f.Now = new DateTime(2026, 8, 1, 9, 0, 0);

        // Step 10 lies below the 20 taken in July. If July's record were still in force it would
        // count as collected and pay nothing, so the season has to switch before that check.
        f.Road.TakeStepReward(10);

        Assert.Equal((10, 8), (f.Road.SaveVO.LastStepRewardTaken, f.Road.SaveVO.CurrentSeason));
        Assert.Equal(200 + 108, f.Coins);   // road_7's step 20, then road_8's step 10
    }

    // local time now; the end of its season
    [Theory]
    [InlineData("2026-07-15T12:00:00", "2026-08-01T00:00:00")]
    [InlineData("2026-07-31T23:00:00", "2026-08-01T00:00:00")]   // an hour left on the last day, not zero
    [InlineData("2026-12-31T23:59:59", "2027-01-01T00:00:00")]   // the year end
    [InlineData("2028-02-29T06:00:00", "2028-03-01T00:00:00")]   // a leap day
    [InlineData("2026-01-01T00:00:00", "2026-02-01T00:00:00")]
    public void The_season_ends_when_the_next_month_s_road_takes_over(string now, string end)
    {
        using var f = new RewardsFixture(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        var ends = f.Road.GetSeasonEndTime();

        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), ends);
        Assert.True(ends > f.Now);
        // At that moment the road really changes.
        f.Now = ends;
        // The end is exclusive: the returned moment already belongs to the next month, so setting
        // the clock to exactly that value is enough to change the road.
        Assert.NotEqual(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture).Month, f.Now.Month);
        Assert.Equal("road_" + ends.Month, f.Road.GetCurrentRoadId());
    }

    [Fact]
    public void A_fresh_save_starts_the_current_month_s_road()
    {
        using var f = new RewardsFixture(new DateTime(2026, 8, 3, 9, 0, 0));
        // Loading alone leaves the season at 0, which is no month; it becomes 8 once the road is
        // in use.
        Assert.Equal(0, f.Road.SaveVO.CurrentSeason);
        f.Level(12);

        Assert.Equal("road_8", f.Road.GetCurrentRoadId());
        // An index of -1 means that no step has been taken.
        Assert.Equal((8, 0, -1), (f.Road.SaveVO.CurrentSeason, f.Road.SaveVO.LastStepRewardTaken, f.Road.GetLastTakenStepIndex()));
        // The next step is the first at or above the value: 10 gives 10, 11 gives 20, and 21 is
        // past the end and gives a step with id 0.
        Assert.Equal((10, 20, 0), (f.Road.getNextStepRewards(11 - 1).StepId, f.Road.getNextStepRewards(11).StepId, f.Road.getNextStepRewards(21).StepId));
        // The previous step is strictly below the value, so 10 has none and gives id 0, while 20
        // gives 10.
        Assert.Equal((0, 10), (f.Road.getPreviousStepRewards(10).StepId, f.Road.getPreviousStepRewards(20).StepId));
    }

    // months configured; the months reported missing at load
    [Theory]
    [InlineData(new[] { 1, 2, 4, 5, 6, 7, 8, 9, 10, 11 }, new[] { 3, 12 })]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Every_month_s_road_is_checked_at_load_and_a_missing_month_has_no_road(int[] months, int[] missing)
    {
        // The clock stands in the first missing month, March or January. The empty row passes 99
        // instead, because Roads without arguments would configure all twelve months; road_99 also
        // serves to trigger the warning about an unknown road.
        using var f = new RewardsFixture(new DateTime(2026, missing[0], 10, 12, 0, 0), roads: RewardsFixture.Roads(months.Length == 0 ? [99] : months));

        foreach (var month in missing)
            Assert.Contains($"TrophyRoadRewardsManager: no road road_{month} configured; month {month} has no trophy road", f.Core.Warnings);
        // The exact count shows that no configured month is reported as missing too.
        Assert.Equal(missing.Length, f.Core.Warnings.Count(w => w.Contains("no road road_", StringComparison.Ordinal)));
        if (months.Length == 0) Assert.Contains("TrophyRoadRewardsManager: road road_99 is no month's road (road_1 to road_12); never used", f.Core.Warnings);

        // In a month without a road: nothing to show, nothing to take, and nothing breaks.
        f.Level(25);
        Assert.False(f.Road.HasCurrentRoad);
        Assert.Empty(f.Road.GetRoadRewards());
        Assert.Equal((State.None, -1, 0), (f.Road.getStepState(10), f.Road.GetLastTakenStepIndex(), f.Road.getNextStepRewards(1).StepId));
        f.Road.TakeStepReward(10);
        Assert.Equal(0, f.Coins);
        Assert.Contains("TrophyRoadRewardsManager: no rewards at step 10", f.Core.Log.Messages);
    }

    [Fact]
    public void The_shipped_roads_cover_every_month_and_load_cleanly()
    {
        using var f = new RewardsFixture(July, contentRoot: RepoContent.Folder);
        Assert.DoesNotContain(f.Core.Warnings, w => w.StartsWith("TrophyRoadRewardsManager", StringComparison.Ordinal));
        Assert.Empty(f.Core.Errors);
        // One fixture walks through the year by its clock alone, with no reload between months.
        for (var month = 1; month <= 12; month++)
        {
            f.Now = new DateTime(2026, month, 2, 12, 0, 0);
            Assert.True(f.Road.HasCurrentRoad, "no road in month " + month);
            Assert.Equal(CURRENCY.Level, f.Road.Config.ProgressCurrency);
        }
        Assert.Equal("trophy_road_config", f.Road.Config.RemoteVarID);
    }

    [Fact]
    public void A_remote_value_replaces_the_roads()
    {
        var remote = new FakeRemoteConfig();
        remote.Values["trophy_road"] = """{ "TrophyRoadConfig": [ { "RoadId": "road_7", "RewardsSteps": [ { "StepId": 3, "Rewards": [ { "currencyId": "3", "count": 9 } ] } ] } ] }""";
        // The slice drops the opening brace of the generated roads, so that RemoteVarID can be put
        // in front as the first property of the same object. Its value has to match the key set on
        // the fake remote config.
        using var f = new RewardsFixture(July, roads: "{ \"RemoteVarID\": \"trophy_road\", " + RewardsFixture.Roads()[1..], remote: remote);
        f.Level(5);

        // The remote value holds only road_7, so the other eleven months count as missing: the
        // roads are replaced as a whole, not merged by month.
        Assert.Equal(11, f.Core.Warnings.Count(w => w.Contains("no road road_", StringComparison.Ordinal)));
        Assert.Equal((State.CanCollect, State.None), (f.Road.getStepState(3), f.Road.getStepState(10)));
    }

    // saved record; why it is refused
    [Theory]
    [InlineData("""{"LastStepRewardTaken":10,"CurrentSeason":13}""", "CurrentSeason 13 is not a month number")]
    [InlineData("""{"LastStepRewardTaken":-4,"CurrentSeason":7}""", "LastStepRewardTaken -4 is below 0")]
    [InlineData("""{"LastStepRewardTaken":"ten","CurrentSeason":7}""", "LastStepRewardTaken")]
    public void A_saved_season_that_does_not_read_is_logged_and_starts_over(string record, string reason)
    {
        var id = TrophyRoadRewardsManager.SAVE_ID;
        // The save file nests the record twice under the same id, and the record itself is stored
        // as escaped text, not as a JSON object.
        var save = "{\"" + id + "\":{\"" + id + "\":\"" + SaveTextEscaping.Escape(record) + "\"}}";
        using var f = new RewardsFixture(July, saveJson: save);

        Assert.Contains(f.Core.Errors, e => e.Contains(TrophyRoadRewardsManager.SAVE_ID, StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
        // Both fields go back to zero, even where only one was bad: the first row loses its valid
        // step 10 along with season 13.
        Assert.Equal((0, 0), (f.Road.SaveVO.LastStepRewardTaken, f.Road.SaveVO.CurrentSeason));
        f.Level(25);
        Assert.Equal(State.CanCollect, f.Road.getStepState(10));
        // The unreadable save is kept as one file under a .bad- name.
        Assert.Single(Directory.GetFiles(f.Core.DataFolder, SaveManager.FileName + ".bad-*"));
    }
}
