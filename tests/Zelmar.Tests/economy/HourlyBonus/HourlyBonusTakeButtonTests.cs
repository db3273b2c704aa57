/*
 * Checks what the collect button shows once its object becomes active. Each case sets the last
 * collection time in the manager's save data, binds the manager in the service locator, then
 * activates a hand-built object and reads which of the two child objects is on.
 */
using Engine;
using Engine.Timing;
using Engine.UI;
using Zelmar.Bonus;
using Zelmar.UI;

namespace Zelmar.Tests.economy.HourlyBonus;

public sealed class HourlyBonusTakeButtonTests
{
    /// <summary>
    /// long.MinValue marks a player with no collection time, so nothing is written for it. Two days
    /// ahead leaves 49 hours to wait, and the text shows the one hour beyond two whole days.
    /// </summary>
    public static TheoryData<string, long, bool, string> SavedTimes => new()
    {
        // last collection relative to now (wait 60 minutes) -> collect state, countdown text
        { "a new player", long.MinValue, true, "" },
        { "collected 20 minutes ago", -TimeSpan.FromMinutes(20).Ticks, false, "00:40:00" },
        { "collected an hour ago", -TimeSpan.FromHours(1).Ticks, true, "" },
        { "collected two days ahead (clock moved back)", TimeSpan.FromDays(2).Ticks, false, "01:00:00" },
    };

    [Theory]
    [MemberData(nameof(SavedTimes))]
    public void The_button_shows_the_collect_state_or_the_countdown_within_the_day(string name, long lastTicks, bool collect, string timer)
    {
        using var f = new HourlyBonusFixture();
        if (lastTicks != long.MinValue)
            f.Bonus.saveVO.LastTakeBonusTime = LocalTimeText.Format(f.Clock.Now + TimeSpan.FromTicks(lastTicks));
        ServiceLocator.Bind<HourlyBonusManager>(f.Bonus);

        var root = new GameObject("HourlyBonus");
        // Inactive until the button's fields are set, so activation finds them filled.
        root.SetActive(false);
        var timerObject = new GameObject("Timer");
        var timerText = timerObject.AddComponent<Text>();
        var timerLabel = timerObject.AddComponent<UniversalText>();
        var collectObject = new GameObject("Collect");
        var button = root.AddComponent<HourlyBonusTakeButton>();
        button.TimerObject = timerObject;
        button.Timer = timerLabel;
        button.CollectObject = collectObject;
        root.SetActive(true);

        Assert.True(collect == collectObject.ActiveSelf, name);
        Assert.Equal(!collect, timerObject.ActiveSelf);
        if (!collect) Assert.Equal(timer, timerText.Value);
    }
}
