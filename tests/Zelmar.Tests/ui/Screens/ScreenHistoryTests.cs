/*
 * Drives the screen service through a ScreenFixture, one per test, and checks the history (current
 * screen first), the announced events, the log and the state of the screen objects. Show and Back
 * on the fixture serve where only the settled result matters; tests that look at the moment before
 * an animation ends call f.Service directly and then run AnimationFrames. Two kinds of screen
 * behave differently: a kept one, such as Home or Settings, is deactivated and used again, while
 * one that is not kept, such as Tournament, is destroyed and has to be copied from its template on
 * return.
 */
using Engine;
using Engine.UI;
using Zelmar.Tests.Support;
using Zelmar.UI;
using Screen = Zelmar.UI.Screen;

namespace Zelmar.Tests.ui.Screens;

/// <summary>The screens' history: shows, the back key across popups and screens, and returning to kept and copied screens.</summary>
public sealed class ScreenHistoryTests
{
    // screens shown in order, a popup open on top, then one press of the back key:
    // the history afterwards (current first), and whether a popup is still open
    public static TheoryData<string, SCREEN[], bool, string[], bool> BackKeyCases => new()
    {
        { "popup over the game screen", [SCREEN.Home, SCREEN.Tournament], true, ["Home"], false },
        { "two screens deep", [SCREEN.Home, SCREEN.Shop], false, ["Home"], false },
        { "three deep with a screen twice", [SCREEN.Home, SCREEN.Shop, SCREEN.Home], false, ["Shop", "Home"], false },
        { "home alone", [SCREEN.Home], false, ["Home"], false },
        { "popup over home alone", [SCREEN.Home], true, ["Home"], false },
    };

    /// <summary>
    /// One press acts on both layers: with Home, Tournament and a popup, the popup closes and the
    /// history shrinks to Home in the same press. Home, Shop, Home loses only its newest entry and
    /// leaves Shop, Home. With a single screen the popup still closes, but the service refuses to
    /// close the screen and logs it, which is why that message is expected exactly when fewer than
    /// two screens were shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void One_press_of_the_back_key_closes_the_top_popup_and_goes_back_one_screen_when_there_is_one(
        string situation, SCREEN[] shown, bool popup, string[] history, bool popupAfter)
    {
        using var f = new ScreenFixture(PopupFixture.Template(POPUP.Message));
        foreach (var screen in shown) f.Show(screen);
        if (popup) f.Popups!.ShowPopup(POPUP.Message, PopupShow.STACK, (object?)null);

        f.Back();

        Assert.True(history.SequenceEqual(f.History), situation + ": history " + string.Join(",", f.History));
        Assert.Equal(history[0], f.Current);
        Assert.Equal(popupAfter, f.Popups?.IsPopupShowing() ?? false);
        Assert.Equal(shown.Length < 2, f.Log.Has("ScreenService: can't close last screen in the app"));
        // Exactly the current screen is shown; a screen left behind is gone or deactivated.
        var visible = Kids(f.Service.Transform).Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsBeingDestroyed).ToList();
        Assert.Single(visible);
    }

    /// <summary>
    /// The history holds one entry for each show, not one for each screen, so Home stands in it
    /// twice and each close takes off only the front entry.
    /// </summary>
    [Fact]
    public void Showing_a_b_a_keeps_three_entries_and_going_back_twice_returns_to_b_then_a()
    {
        using var f = new ScreenFixture();
        f.Show(SCREEN.Home);
        f.Show(SCREEN.Shop);
        f.Show(SCREEN.Home);
        Assert.Equal(["Home", "Shop", "Home"], f.History);

        // The frames after each close let its animation finish, so the second close starts from a
        // settled screen.
        f.Service.CloseCurrentScreen();
        f.Frames(ScreenFixture.AnimationFrames);
        Assert.Equal("Shop|Shop,Home", f.Current + "|" + string.Join(",", f.History));

        f.Service.CloseCurrentScreen();
        f.Frames(ScreenFixture.AnimationFrames);
        Assert.Equal("Home|Home", f.Current + "|" + string.Join(",", f.History));
    }

    [Fact]
    public void A_new_screen_is_announced_at_once_and_the_old_one_goes_when_the_new_one_has_opened()
    {
        using var f = new ScreenFixture();
        var tournament = f.Show(SCREEN.Tournament)!;
        f.Events.Clear();
        // Opened is read further down, so the setup's screens must be cleared here or Tournament
        // would be listed before Shop.
        f.Analytics.Events.Clear();

        // Called on the service itself to catch the state before any frame has run: "show" is
        // already out, "showed" follows only after the animation, and both screens are still
        // active with the new one sorted above.
        var shop = f.Service.ShowScreen(SCREEN.Shop, null, false)!;

        Assert.Equal(["show Shop"], f.Events);
        Assert.True(tournament.GameObject.ActiveSelf, "the old screen went before the new one had opened");
        Assert.Equal(1, shop.Canvas!.SortingOrder);
        Assert.Equal(0, tournament.Canvas!.SortingOrder);

        f.Frames(ScreenFixture.AnimationFrames);

        Assert.Equal(["show Shop", "showed Shop"], f.Events);
        Assert.Equal(["Shop"], f.Opened);
        Assert.True(tournament.GameObject.IsBeingDestroyed, "a screen that is not kept is destroyed");
        Assert.True(shop.IsShowing);
    }

    [Fact]
    public void Going_back_reuses_a_kept_screen_at_once_and_plays_the_closing_one_above_it()
    {
        using var f = new ScreenFixture();
        var home = f.Show(SCREEN.Home)!;
        var settings = f.Show(SCREEN.Settings)!;
        Assert.False(home.GameObject.ActiveSelf);
        f.Analytics.Events.Clear();

        f.Service.CloseCurrentScreen();

        Assert.Same(home, f.Service.CurrentScreen);
        Assert.True(home.GameObject.ActiveSelf && home.IsShowing);
        Assert.Equal(["Home"], f.Opened); // opened again at once, without an animation
        // The closing screen must be drawn over the one already reopened beneath it, or its
        // animation would be hidden; both the sorting order and the last place among the children
        // are checked.
        Assert.Equal(2, settings.Canvas!.SortingOrder);
        Assert.Same(settings.Transform, f.Service.Transform.GetChild(f.Service.Transform.ChildCount - 1));
        Assert.True(settings.GameObject.ActiveSelf, "the closing screen should still play its closing animation");

        f.Frames(ScreenFixture.AnimationFrames);

        Assert.False(settings.GameObject.ActiveSelf); // kept: deactivated, not destroyed
        Assert.False(settings.GameObject.IsBeingDestroyed);
        Assert.Same(settings, f.Show(SCREEN.Settings)); // and reused, never copied twice
    }

    [Fact]
    public void Showing_the_current_screen_again_changes_nothing()
    {
        using var f = new ScreenFixture();
        var home = f.Show(SCREEN.Home);
        f.Events.Clear();

        // Only a show of the screen that is already current is ignored and hands back the same
        // instance; Home shown while Shop is current does add an entry.
        Assert.Same(home, f.Service.ShowScreen(SCREEN.Home, null, false));

        Assert.Empty(f.Events);
        Assert.Equal(["Home"], f.History);
        Assert.True(f.Log.Has("ScreenService: Home already showed and active!"));
    }

    [Fact]
    public void A_screen_without_a_template_is_a_warning_and_changes_nothing()
    {
        using var f = new ScreenFixture();
        var home = f.Show(SCREEN.Home);
        f.Events.Clear();

        // The fixture has no template for Skins. The refusal has to come before the history or the
        // events are touched, and it is logged below error level.
        Assert.Null(f.Service.ShowScreen(SCREEN.Skins, null, false));

        Assert.Same(home, f.Service.CurrentScreen);
        Assert.Equal(["Home"], f.History);
        Assert.Empty(f.Events);
        Assert.True(f.Log.Has("ScreenService : Put screen prefab in Resources/Screens/Skins"));
        Assert.True(f.Log.Has("ScreenService : Screen Prefab not founded! Skins"));
        Assert.True(f.Log.Has("ScreenService prefab not founded: Skins"));
        Assert.DoesNotContain(f.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Going_back_to_a_screen_that_can_no_longer_be_made_stays_where_it_is()
    {
        using var f = new ScreenFixture();
        f.Show(SCREEN.Tournament);
        var shop = f.Show(SCREEN.Shop)!;
        f.RemoveTemplate("Tournament"); // the screen under the top was destroyed and cannot be copied again

        // Tournament is not kept, so returning to it needs a new copy, which the removed template
        // rules out. Shop must therefore stay open and both entries remain; dropping the front
        // entry first would leave a history that does not match the screen on display.
        f.Back();

        Assert.Same(shop, f.Service.CurrentScreen);
        Assert.True(shop.IsShowing && shop.GameObject.ActiveSelf);
        Assert.Equal(["Shop", "Tournament"], f.History);
        Assert.True(f.Log.Has("ScreenService: CloseCurrentScreen > no screen to return to: Tournament"));
    }

    [Fact]
    public void Going_back_to_a_kept_screen_destroyed_by_other_means_copies_it_anew()
    {
        using var f = new ScreenFixture();
        var home = f.Show(SCREEN.Home)!;
        f.Show(SCREEN.Shop);
        EngineObject.Destroy(home.GameObject);
        // The frame lets the destruction take effect, so going back meets a kept screen whose
        // object is gone and must make another instead of reviving it.
        f.Frames(1);

        f.Back();

        var again = f.Service.CurrentScreen;
        Assert.NotNull(again);
        Assert.NotSame(home, again);
        Assert.Equal("Home|Home", f.Current + "|" + string.Join(",", f.History));
        Assert.True(again!.GameObject.ActiveSelf && again.IsShowing);
    }

    [Fact]
    public void The_typed_show_gives_the_screen_as_its_class_and_refuses_another_class_before_it_shows()
    {
        using var f = new ScreenFixture();
        var home = f.Service.ShowScreen<Screen>(SCREEN.Home, null);
        f.Events.Clear();

        Assert.NotNull(home);
        Assert.Null(f.Service.ShowScreen<ShopScreen>(SCREEN.Shop, null));
        // The refused show may have made a copy already; after one frame, only Home may be left
        // under the service, not counting objects on their way out.
        f.Frames(1);

        Assert.Same(home, f.Service.CurrentScreen);
        Assert.Equal(["Home"], f.History);
        Assert.Empty(f.Events);
        Assert.True(f.Log.Has("ScreenService: screen Shop is a Screen, not a ShopScreen"));
        Assert.Equal(1, Kids(f.Service.Transform).Count(c => !c.GameObject.IsBeingDestroyed));
    }

    [Fact]
    public void A_screen_whose_name_is_no_identifier_is_refused()
    {
        using var f = new ScreenFixture();
        // The template is filed under Game while its root object is called Lobby, so a template is
        // there to be found and it is the name that gets the screen refused. As with the wrong
        // class, no stray copy may stay behind.
        f.WriteTemplate("Game", kept: false, animated: false, rootName: "Lobby");
        var home = f.Show(SCREEN.Home);

        Assert.Null(f.Service.ShowScreen(SCREEN.Game, null, false));
        f.Frames(1);

        Assert.Same(home, f.Service.CurrentScreen);
        Assert.Equal(["Home"], f.History);
        Assert.Equal(1, Kids(f.Service.Transform).Count(c => !c.GameObject.IsBeingDestroyed));
    }

    [Fact]
    public void Buttons_show_a_screen_and_close_the_current_one()
    {
        using var f = new ScreenFixture();
        var ui = new GameObject("Buttons");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        var show = ui.AddComponent<Button>();
        var showScreen = ui.AddComponent<ButtonShowScreen>();
        UiFixture.Set(showScreen, "_screen", SCREEN.Shop);
        var closeObject = new GameObject("Close");
        closeObject.AddComponent<RectTransform>().SetParent(ui.Transform, false);
        var close = closeObject.AddComponent<Button>();
        closeObject.AddComponent<ButtonCloseCurrentScreen>();
        var start = new GameObject("Start");
        var onStart = start.AddComponent<ShowScreenOnStart>();
        // Has to be set before the first frame runs, since the component shows its screen during
        // the frames below; no test code shows Home itself.
        UiFixture.Set(onStart, "_startScreen", SCREEN.Home);
        f.Frames(ScreenFixture.AnimationFrames);
        Assert.Equal(["Home"], f.History);

        show.Press();
        f.Frames(ScreenFixture.AnimationFrames);
        Assert.Equal(["Shop", "Home"], f.History);

        close.Press();
        f.Frames(ScreenFixture.AnimationFrames);
        Assert.Equal(["Home"], f.History);
    }

    /// <summary>
    /// Direct children only, and read lazily: the count is taken at the call but each child is
    /// fetched during enumeration, so use the result before children are added or removed.
    /// </summary>
    private static IEnumerable<Transform> Kids(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);
}

/// <summary>A screen class of its own, which the shipped test templates do not carry.</summary>
public sealed class ShopScreen : Screen;
