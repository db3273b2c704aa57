/*
 * Tests the popup manager's stack: closing one or all popups, bringing back the one below,
 * refusing wrong or missing templates, and the back key. Each test builds its own PopupFixture
 * from templates, shows popups with STACK so that the last one shown is on top, and usually clears
 * the records before the action it checks. Where destruction is checked, the host runs a frame
 * first, either by Step or within TapKey.
 */
using Engine;
using Engine.Inputs;
using Engine.Logging;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.ui;

public class PopupStackTests
{
    private const POPUP A = POPUP.Message, B = POPUP.NotEnoughCoins, C = POPUP.ConnectionProblem;

    /// <summary>
    /// A alone gets the MessagePopup class; B and C are plain popups, and the typed show test
    /// depends on that difference.
    /// </summary>
    private static PopupFixture Fixture() =>
        new(PopupFixture.Template<MessagePopup>(A), PopupFixture.Template(B), PopupFixture.Template(C));

    [Fact]
    public void Closing_the_top_popup_brings_the_one_below_back_without_opening_it_again()
    {
        using var f = Fixture();
        var a = f.Manager.ShowPopup(A, PopupShow.STACK, (object?)null)!;
        var b = f.Manager.ShowPopup(B, PopupShow.STACK, (object?)null)!;
        Assert.False(a.GameObject.ActiveSelf);
        f.Clear();

        b.Close();
        f.Host.Step();

        Assert.Same(a, f.Manager.GetCurrentPopup());
        Assert.True(a.IsShowing && a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.IsDestroyed);
        // The return of Message raises the manager's "opened" event, but analytics receives only
        // the close of NotEnoughCoins and no second opening.
        Assert.Equal(["opened"], f.Events);
        Assert.Equal(["zm_popup_closed:NotEnoughCoins"], f.AnalyticsCalls);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Log.Has("Popup: UnHide : Message"));
    }

    [Fact]
    public void Closing_the_only_popup_reports_all_closed_once_and_resumes_game_time()
    {
        using var f = Fixture();
        var a = f.Manager.ShowPopup(A, PopupShow.STACK, (object?)null)!;
        Assert.Equal(0f, Time.TimeScale);
        f.Clear();

        a.Close();
        // The second Close comes before any frame has run, and it must not report "all closed"
        // again.
        a.Close();
        f.Host.Step();

        Assert.Equal(["all closed"], f.Events);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(f.Manager.GetCurrentPopup());
        // The manager remembers that A was shown even though it is closed by now; B has a template
        // but was never shown.
        Assert.True(f.Manager.IsPopupWasShowed(A));
        Assert.False(f.Manager.IsPopupWasShowed(B));
    }

    [Fact]
    public void Close_all_destroys_every_popup_without_closing_them()
    {
        using var f = Fixture();
        // ToList runs the query here, once. Left lazy, it would show the popups only after Clear,
        // and again on each enumeration.
        var popups = new[] { A, B, C }.Select(id => f.Manager.ShowPopup(id, PopupShow.STACK, (object?)null)!).ToList();
        f.Clear();

        f.Manager.CloseAllPopups();
        f.Host.Step();

        Assert.All(popups, p => Assert.True(p.GameObject.IsDestroyed));
        Assert.Equal(["all closed"], f.Events);
        // The popups are destroyed without going through Close, so no zm_popup_closed entry is
        // written.
        Assert.Empty(f.AnalyticsCalls);
        Assert.Equal(0, f.Manager.GetOpenPopupsCount());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Log.Has("PopupManager: CloseAllPopups"));
    }

    [Fact]
    public void Closing_by_type_touches_only_the_current_popup()
    {
        using var f = Fixture();
        f.Manager.ShowPopup(A, PopupShow.STACK, (object?)null);
        var b = f.Manager.ShowPopup(B, PopupShow.STACK, (object?)null)!;

        // A is open but lies under B, so this call changes nothing and the count stays 2.
        f.Manager.ClosePopup(A);
        Assert.Equal(2, f.Manager.GetOpenPopupsCount());
        f.Manager.ClosePopup(B);
        f.Host.Step();

        Assert.True(b.GameObject.IsDestroyed);
        Assert.True(f.Manager.IsPopupShowing(A));
    }

    [Fact]
    public void A_typed_show_of_another_class_is_refused_before_anything_shows()
    {
        using var f = Fixture();

        // The template of B is a plain Popup, so the request returns null and the stack stays
        // empty, instead of showing the popup and failing on the cast afterwards.
        Assert.Null(f.Manager.ShowPopup<MessagePopup>(B, PopupShow.STACK, (object?)null));
        Assert.Null(f.Manager.GetCurrentPopup());
        Assert.True(f.Log.HasContaining("popup NotEnoughCoins is a Popup, not a MessagePopup", LogLevel.Error));
    }

    [Fact]
    public void A_missing_template_warns_and_shows_nothing()
    {
        using var f = Fixture();

        // The value 999 has no name in the enum, so it prints as digits, and these digits appear
        // in the path and messages below.
        Assert.Null(f.Manager.ShowPopup((POPUP)999, PopupShow.STACK, (object?)null));
        Assert.True(f.Log.Has("PopupsManager : Put popup prefab in Resources/Popups/999"));
        Assert.True(f.Log.Has("PopupsManager : Popup Prefab not connected! 999"));
        Assert.True(f.Log.Has("PopupManager popup not founded: 999"));
        Assert.True(f.Log.Has("PopupManager: Try to show null popup!"));
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Among_fallback_templates_of_one_identifier_the_later_wins()
    {
        var first = PopupFixture.Template(POPUP.Update);
        var second = PopupFixture.Template(POPUP.Update);
        using var f = new PopupFixture(first, second);

        // Compares references: the manager hands out the registered template itself, and with two
        // under one identifier it is the one passed last.
        Assert.Same(second, f.Manager.GetPopupPrefab(POPUP.Update));
    }

    [Fact]
    public void The_back_key_closes_one_popup_per_press_unless_it_may_not()
    {
        var stubborn = PopupFixture.Template(C);
        // Set on the template before the manager gets it, so the popup made from it must carry the
        // setting over.
        stubborn.CloseByBackButton = false;
        using var f = new PopupFixture(PopupFixture.Template(A), PopupFixture.Template(B), stubborn);
        // Shown first so that it ends up at the bottom: the presses reach B, then A, and only then
        // the popup that refuses.
        f.Manager.ShowPopup(C, PopupShow.STACK, (object?)null);
        f.Manager.ShowPopup(A, PopupShow.STACK, (object?)null);
        var b = f.Manager.ShowPopup(B, PopupShow.STACK, (object?)null)!;

        f.Host.TapKey(Key.Escape);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.True(f.Manager.IsPopupShowing(A));
        f.Host.TapKey(Key.Escape);
        Assert.True(f.Manager.IsPopupShowing(C));
        // A third press finds only C, whose CloseByBackButton is false, so it stays open.
        f.Host.TapKey(Key.Escape);
        Assert.True(f.Manager.IsPopupShowing(C));
    }
}
