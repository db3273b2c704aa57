using Zelmar.Bonus;
using State = Zelmar.Bonus.ProgressRewardsManager.STEP_REWARD_STATE;

namespace Zelmar.Tests.economy.ProgressRewards;

public sealed class ProgressRewardsManagerTests
{
    private static readonly DateTime July = new(2026, 7, 15, 12, 0, 0);

    // steps taken in order; coins and lives afterwards; states of steps 5, 10, 15 and of a step not configured
    [Theory]
    [InlineData("", 0, 5, "Available Available Available None", 0)]
    [InlineData("10", 100, 6, "Collected Collected Available None", 1)]        // a higher step counts the lower as collected, pays its own only
    [InlineData("10 5", 100, 6, "Collected Collected Available None", 1)]      // the lower one cannot be taken afterwards
    [InlineData("5 10 15", 300, 6, "Collected Collected Collected None", 3)]
    [InlineData("7", 0, 5, "Available Available Available None", 0)]           // no such step: nothing paid, nothing marked
    public void Collecting_pays_a_step_once_and_marks_every_lower_step(string taken, int coins, int lives, string states, int raisedTimes)
    {
        using var f = new RewardsFixture(July);
        var raised = 0;
        f.Progress.RewardsTaked += () => raised++;

        foreach (var step in taken.Split(' ', StringSplitOptions.RemoveEmptyEntries)) f.Progress.TakeStepReward(int.Parse(step));

        Assert.Equal((coins, lives), (f.Coins, f.Lives));
        Assert.Equal(states, string.Join(" ", new[] { 5, 10, 15, 7 }.Select(s => f.Progress.getStepState(s).ToString())));
        Assert.Equal(raisedTimes, raised);
    }

    [Fact]
    public void A_repeat_and_a_missing_step_are_log_lines_only_and_the_reward_reaches_analytics_once()
    {
        using var f = new RewardsFixture(July);
        f.Progress.TakeStepReward(10);
        f.Progress.TakeStepReward(10);
        f.Progress.TakeStepReward(12);

        Assert.Contains("ProgressRewardsManager: TakeBonus 10", f.Core.Log.Messages);
        Assert.Contains("ProgressRewardsManager: rewards already received, step 10", f.Core.Log.Messages);
        Assert.Contains("ProgressRewardsManager: no rewards at step 12", f.Core.Log.Messages);
        Assert.Equal(["add 3 100 10 ProgressRewards Progress", "add 4 1 10 ProgressRewards Progress"], f.Analytics.Lines.Where(l => l.StartsWith("add ", StringComparison.Ordinal)));
        Assert.Equal((100, 6), (f.Coins, f.Lives));
    }

    // value; last, current and next step (configured 5, 10, 15 in that order)
    [Theory]
    [InlineData(12, 5, 15)]
    [InlineData(3, 0, 5)]
    [InlineData(15, 5, 0)]    // the first configured step at or below, not the nearest
    [InlineData(10, 5, 15)]
    public void Step_progress_names_the_steps_around_a_value(int value, int last, int next)
    {
        using var f = new RewardsFixture(July);
        var progress = f.Progress.getStepRewardsProgress(value);
        Assert.Equal((last, value, next), (progress.lastStep, progress.currentStep, progress.nextStep));
    }

    [Fact]
    public void The_highest_step_collected_survives_a_restart()
    {
        using var f = new RewardsFixture(July);
        f.Progress.TakeStepReward(10);
        f.Saves.InvokedSave();

        using var restarted = new RewardsFixture(July, dataFolder: f.Core.DataFolder);
        Assert.Equal((10, State.Collected, State.Available), (restarted.Progress.LastTakeStep, restarted.Progress.getStepState(5), restarted.Progress.getStepState(15)));
        Assert.Equal((100, 6), (restarted.Coins, restarted.Lives));
    }
}
