/*
 * Runs the shipped trophy road screen and the progress line of the level-complete view in a
 * stepped host, and checks what they show. Fixture loads the shipped content but puts the test's
 * own small roads in through the remote config, so expectations do not depend on the shipped
 * steps. Show creates a template and runs frames; tests then read texts and step states, tap
 * through the pointer, or move the clock and step again. The wallet and road service behind the
 * screen are the real ones, so a tap is also checked by the coins it pays.
 */
using Engine;
using Engine.UI;
using Zelmar.Bonus;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;
using State = Zelmar.Bonus.TrophyRoadRewardsManager.STEP_REWARD_STATE;

namespace Zelmar.Tests.economy.ProgressRewards;

/// <summary>The shipped trophy road screen and level-complete line over roads given as a remote value.</summary>
public sealed class TrophyRoadViewTests
{
    private static readonly DateTime July = new(2026, 7, 15, 12, 0, 0);

    /// <summary>
    /// Each step pays ten coins times its number, so step 12 pays 120.
    /// </summary>
    private static string Road(int month, params int[] steps) =>
        "{ \"RoadId\": \"road_" + month + "\", \"RewardsSteps\": [ "
        + string.Join(", ", steps.Select(s => "{ \"StepId\": " + s + ", \"Rewards\": [ { \"currencyId\": \"3\", \"count\": " + s * 10 + " } ] }")) + " ] }";

    private static RewardsFixture Fixture(params string[] roads)
    {
        var remote = new FakeRemoteConfig();
        // The key is the RemoteVarID of the shipped road config; under another name the shipped
        // roads would stay in force.
        remote.Values["trophy_road_config"] = "{ \"TrophyRoadConfig\": [ " + string.Join(", ", roads) + " ] }";
        return new RewardsFixture(July, remote: remote, contentRoot: RepoContent.Folder, ui: true);
    }

    private static GameObject Show(RewardsFixture f, string template)
    {
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>(template)!);
        // Frames have to run before the copy is read; they also move the clock on a little, which
        // the countdown texts below reflect.
        f.Core.Host.RunFrames(2);
        return copy;
    }

    [Fact]
    public void The_screen_opens_at_the_first_step_to_collect_and_collecting_there_pays_and_moves_the_states_on()
    {
        using var f = Fixture(Road(7, 2, 4, 6, 8, 10, 12, 14));
        f.Level(13);
        foreach (var step in new[] { 2, 4, 6, 8, 10 }) f.Road.TakeStepReward(step);
        var coins = f.Coins;

        var screen = Show(f, "Screens/TrophyRoad");
        var list = screen.GetComponentInChildren<UI.PagesScrollList>()!;
        var steps = screen.GetComponentsInChildren<TrophyRoadStep>(true);

        Assert.Equal((2, 1), (list.Pages.Count, list.FocusedIndex));   // 5 steps a page; step 12 is on the second
        // The label counts pages from one, the focused index from zero.
        Assert.Equal("2 / 2", Text(screen, "SafeArea/Panel/PageLabel"));
        // From noon on 15 July to 1 August is 16 days and 12 hours. The frames run by Show take a
        // little off, and the text cuts down to whole hours, hence 11h.
        Assert.Equal("Ends in 16d 11h", Text(screen, "SafeArea/Panel/Countdown"));
        Assert.Equal("2 4 6 8 10 12 14", string.Join(" ", steps.Select(s => s.StepId)));
        Assert.Equal("Collected Collected Collected Collected Collected CanCollect NotReached", string.Join(" ", steps.Select(s => s.Shown)));

        var row = steps.Single(s => s.StepId == 12);
        // Goes through the pointer and the button, so it also proves that the button can be hit on
        // the page shown.
        Tap(f, row.Transform.Find("Collect")!);
        Assert.Equal((coins + 120, State.Collected), (f.Coins, row.Shown));

        f.Level(14);   // a level completed with the screen open
        // No frame is stepped after the balance changes, so the open row has to show its new state
        // straight away.
        Assert.Equal(State.CanCollect, steps.Single(s => s.StepId == 14).Shown);
        Assert.True(steps.Single(s => s.StepId == 14).Transform.Find("Collect")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_month_that_ends_with_the_screen_open_counts_down_to_the_new_road_and_reopens_its_steps()
    {
        using var f = Fixture(Road(7, 2, 4), Road(8, 2, 4));
        f.Level(5);
        f.Road.TakeStepReward(2);
        f.Road.TakeStepReward(4);
        f.Now = new DateTime(2026, 7, 31, 23, 59, 0);
        var screen = Show(f, "Screens/TrophyRoad");
        var steps = screen.GetComponentsInChildren<TrophyRoadStep>(true);
        Assert.Equal("Collected Collected", string.Join(" ", steps.Select(s => s.Shown)));
        Assert.Equal("Ends in 59s", Text(screen, "SafeArea/Panel/Countdown"));

        f.Now = new DateTime(2026, 8, 1, 0, 0, 1);
        // One frame is enough for the open screen to notice the new month. The rows fetched in
        // July are checked again, not fetched anew, so the same objects have to take on August's
        // states.
        f.Core.Host.Step();

        // Level 5 reaches both steps, but with nothing collected in August step 4 waits for step
        // 2.
        Assert.Equal("CanCollect Available", string.Join(" ", steps.Select(s => s.Shown)));
        Assert.Equal("Ends in 30d 23h", Text(screen, "SafeArea/Panel/Countdown"));
    }

    [Fact]
    public void A_step_that_waits_for_the_one_before_cannot_be_collected_from_the_screen()
    {
        using var f = Fixture(Road(7, 2, 4));
        f.Level(9);
        var screen = Show(f, "Screens/TrophyRoad");
        var steps = screen.GetComponentsInChildren<TrophyRoadStep>(true);
        Assert.Equal("CanCollect Available", string.Join(" ", steps.Select(s => s.Shown)));
        Assert.Equal("Collect the step before", Text(steps[1].GameObject, "Hint"));

        // Calls the row directly, past the missing button, to show that the state and not only the
        // hidden button stops the payment.
        steps[1].Collect();   // as a tap would, were the button there
        Assert.Equal((0, 0), (f.Coins, f.Road.SaveVO.LastStepRewardTaken));
    }

    [Fact]
    public void In_a_month_without_a_road_the_screen_says_so_and_the_level_complete_line_hides()
    {
        // Roads exist on both sides of July, so falling back to a neighbouring month would show up
        // here.
        using var f = Fixture(Road(6, 2, 4), Road(8, 2, 4));
        f.Level(5);

        var screen = Show(f, "Screens/TrophyRoad");
        Assert.False(screen.GetComponentInChildren<TrophyRoadView>()!.ShowsRoad);
        Assert.True(screen.Transform.Find("SafeArea/Panel/NoRoad")!.GameObject.ActiveSelf);
        Assert.False(screen.Transform.Find("SafeArea/Panel/Road")!.GameObject.ActiveSelf);
        Assert.False(screen.Transform.Find("SafeArea/Panel/Countdown")!.GameObject.ActiveSelf);
        Assert.Contains("TrophyRoadRewardsManager: no road road_7 configured; month 7 has no trophy road", f.Core.Warnings);

        var line = LevelCompleteLine(f);
        Assert.Equal("", line.Shown);
        Assert.False(line.Transform.Find("Line")!.GameObject.ActiveSelf);
    }

    // level balance, steps collected; the level-complete line
    [Theory]
    [InlineData(1, "", "Trophy road: level 1 of 2")]
    [InlineData(3, "", "A trophy reward is waiting!")]
    [InlineData(3, "2", "Trophy road: level 3 of 4")]
    [InlineData(5, "2", "A trophy reward is waiting!")]
    [InlineData(5, "2 4", "Trophy road: level 5 of 9")]
    [InlineData(9, "2 4 9", "Trophy road complete!")]
    public void The_level_complete_line_tells_what_the_road_holds_next(int level, string taken, string expected)
    {
        using var f = Fixture(Road(7, 2, 4, 9));
        f.Level(level);
        // The line follows the lowest step not yet taken. At level 3 that is step 2, already
        // reached, so a reward waits; once 2 is taken it is step 4, giving "level 3 of 4". With 9
        // taken none is left.
        foreach (var step in taken.Split(' ', StringSplitOptions.RemoveEmptyEntries)) f.Road.TakeStepReward(int.Parse(step));

        var line = LevelCompleteLine(f);
        Assert.Equal(expected, line.Shown);
        Assert.Equal(expected, Text(line.GameObject, "Line/Text"));
    }

    private static TrophyRoadProgressLine LevelCompleteLine(RewardsFixture f)
    {
        var ui = Show(f, "Templates/MainUI");
        var view = ui.Transform.Find("LevelComplete")!.GameObject;
        // No level is played here, so the view is switched on by hand and given a frame before its
        // line is read.
        view.SetActive(true);
        f.Core.Host.Step();
        return view.GetComponentInChildren<TrophyRoadProgressLine>()!;
    }

    /// <summary>
    /// A missing object or component gives null, so the comparison fails with a readable message
    /// instead of an exception.
    /// </summary>
    private static string? Text(GameObject root, string path) => root.Transform.Find(path)?.GameObject.GetComponent<Text>()?.Value;

    private static void Tap(RewardsFixture f, Transform target)
    {
        var at = ((RectTransform)target).ScreenRect.Center;
        // Press and release each get a frame of their own; set within one frame, the release would
        // overwrite the press before it was seen.
        f.Core.Host.Input.SetPointer(at, true);
        f.Core.Host.Step();
        f.Core.Host.Input.SetPointer(at, false);
        f.Core.Host.Step();
    }
}
