/*
 * Checks what each show mode does to popups that are already open. For each row of Cases the test
 * stacks none, one or two popups, clears the records, asks for C in the given mode and steps the
 * host once. It then compares the stack, visibility, time scale and log with the row. Events and
 * analytics are joined with commas before comparing, so their order counts as well as their
 * content.
 */
using Engine;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.ui;

public class PopupShowModeTests
{
    private const POPUP A = POPUP.Message, B = POPUP.NotEnoughCoins, C = POPUP.ConnectionProblem;

    private static PopupFixture Fixture() => new(PopupFixture.Template(A), PopupFixture.Template(B), PopupFixture.Template(C));

    /// <summary>
    /// With REPLACE_CURRENT and one popup open, closing Message empties the stack, so "all closed"
    /// comes before "opened". With two open, only NotEnoughCoins is closed, Message stays below,
    /// and the count remains 2 with no "all closed".
    /// </summary>
    public static TheoryData<PopupShow, int, bool, int, string, float, string> Cases => new()
    {
        // mode, popups already open, C shown?, open count, manager events, time scale, analytics
        { PopupShow.DONT_SHOW_IF_OTHERS_SHOWING, 0, true, 1, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        { PopupShow.DONT_SHOW_IF_OTHERS_SHOWING, 1, false, 1, "", 0f, "" },
        { PopupShow.DONT_SHOW_IF_OTHERS_SHOWING, 2, false, 2, "", 0f, "" },
        { PopupShow.REPLACE_CURRENT, 0, true, 1, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        { PopupShow.REPLACE_CURRENT, 1, true, 1, "all closed,opened", 0f, "zm_popup_closed:Message,zm_popup_opened:ConnectionProblem" },
        { PopupShow.REPLACE_CURRENT, 2, true, 2, "opened", 0f, "zm_popup_closed:NotEnoughCoins,zm_popup_opened:ConnectionProblem" },
        { PopupShow.STACK, 0, true, 1, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        { PopupShow.STACK, 1, true, 2, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        { PopupShow.STACK, 2, true, 3, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        // Asked from outside, bringing back is not possible: the popup is stacked.
        { PopupShow.SHOW_PREVIOUS, 0, true, 1, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        { PopupShow.SHOW_PREVIOUS, 1, true, 2, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
        { PopupShow.SHOW_PREVIOUS, 2, true, 3, "opened", 0f, "zm_popup_opened:ConnectionProblem" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Show_modes_decide_what_happens_to_the_popups_already_open(
        PopupShow mode, int alreadyOpen, bool shown, int count, string events, float timeScale, string analytics)
    {
        using var f = Fixture();
        Popup? a = null, b = null;
        if (alreadyOpen >= 1) a = f.Manager.ShowPopup(A, PopupShow.STACK, (object?)null);
        if (alreadyOpen >= 2) b = f.Manager.ShowPopup(B, PopupShow.STACK, (object?)null);
        // Null when nothing was open. When the mode refuses C, this same popup must still be the
        // current one.
        var before = f.Manager.GetCurrentPopup();
        // Drops the events and analytics of the setup, so the rows list only what showing C
        // causes.
        f.Clear();

        var c = f.Manager.ShowPopup(C, mode, (object?)null);
        f.Host.Step();

        Assert.Equal(shown, c is not null);
        Assert.Same(shown ? c : before, f.Manager.GetCurrentPopup());
        Assert.Equal(count, f.Manager.GetOpenPopupsCount());
        Assert.Equal(events, string.Join(",", f.Events));
        // The scale is 0 in the refused rows too, because the popups opened earlier still hold the
        // game stopped.
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(analytics, string.Join(",", f.AnalyticsCalls));
        Assert.Equal(mode == PopupShow.SHOW_PREVIOUS, f.Log.HasContaining("SHOW_PREVIOUS only brings back a stacked popup"));
        if (shown) Assert.True(c!.IsShowing && c.GameObject.ActiveSelf);
        // Only the current popup is visible; the others in the stack are hidden.
        foreach (var p in new[] { a, b })
            if (p && !ReferenceEquals(p, f.Manager.GetCurrentPopup())) Assert.False(p!.GameObject.ActiveSelf);
        // Only the popup that was on top is replaced; with two open that is B, and A survives
        // beneath C.
        if (mode == PopupShow.REPLACE_CURRENT && before is not null) Assert.True(before.GameObject.IsDestroyed);
    }
}
