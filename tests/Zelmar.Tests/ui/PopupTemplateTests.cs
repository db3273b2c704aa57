/*
 * Runs the popup templates from the content folder through their whole life: animating in, taking
 * taps and keys, animating out and being destroyed. The constructor builds a manager with its
 * overlay under the fixture's canvas, and each test shows popups through Show, lets time pass with
 * RunSeconds and acts through taps or the back key. Closing has two stages: the popup leaves the
 * manager's stack at once, while its object lives on until the animation ends. Most checks
 * therefore depend on how much time has passed.
 */
using System.Numerics;
using Engine;
using Engine.Inputs;
using Engine.UI;
using Zelmar.Analytics;
using Zelmar.Tests.Support;
using Zelmar.UI;
using Zelmar.UI.Templates;

namespace Zelmar.Tests.ui;

/// <summary>The shipped popup templates with their animations, overlay and buttons, driven by real input.</summary>
public class PopupTemplateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and canvas exist when the
    /// manager is attached. The test framework makes a new instance for each test case, so nothing
    /// carries over.
    /// </summary>
    private readonly UiFixture _f = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly PopupsManager _manager;
    private readonly PopupOverlay _overlay;
    private readonly List<string> _events = [];

    public PopupTemplateTests()
    {
        ServiceLocator.Bind<IAnalyticsManager>(_analytics);
        var go = new GameObject("PopupsManager");
        // Kept inactive until the time scale setting and the overlay child are in place, so the
        // manager wakes with both.
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetParent(_f.Canvas.Transform, false);
        ((RectTransform)go.Transform).StretchToParent();
        _manager = go.AddComponent<PopupsManager>();
        _manager.ControlTimeScale = true;
        _overlay = EngineObject.Instantiate(Resources.Load<GameObject>("Popups/Overlay")!, go.Transform).GetComponent<PopupOverlay>()!;
        go.SetActive(true);
        _manager.PopupOpenedEvent += () => _events.Add("opened");
        _manager.PopupsAllClosedEvent += () => _events.Add("all closed");
        _f.Host.Step();
    }

    public void Dispose()
    {
        ServiceLocator.Unbind<IAnalyticsManager>();
        _f.Dispose();
    }

    /// <summary>
    /// A refused show returns null, and the ! only silences the compiler, so a template of another
    /// class fails at the test's first use of the popup.
    /// </summary>
    private MessagePopup Show(POPUP id) => _manager.ShowPopup<MessagePopup>(id, PopupShow.STACK, (object?)null)!;

    /// <summary>
    /// The path is relative to the popup's root, so renaming or moving an object inside a template
    /// breaks the tests that tap it.
    /// </summary>
    private static Vector2 CentreOf(Popup popup, string path) => UiFixture.Centre((RectTransform)popup.Transform.Find(path)!);

    [Theory]
    [InlineData(POPUP.Message)]
    [InlineData(POPUP.NotEnoughCoins)]
    [InlineData(POPUP.ConnectionProblem)]
    public void A_popup_animates_in_on_real_time_and_out_before_it_goes(POPUP id)
    {
        var popup = Show(id);
        Assert.Equal(0f, Time.TimeScale);
        _f.Host.RunSeconds(0.5f);
        Assert.Equal("Idle", popup.Anim!.CurrentStateName); // game time is stopped; the animation runs on real time
        Assert.True(_overlay.IsShown);

        popup.Close();
        // The popup no longer counts as open, yet its object stays active to play the closing
        // animation.
        Assert.Equal(0, _manager.GetOpenPopupsCount());
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.IsShowing);
        _f.Host.RunSeconds(0.1f);
        Assert.False(popup.GameObject.IsBeingDestroyed);
        // Together with the step before, 0.3 seconds have passed since Close: the popup still
        // existed at 0.1 and must be gone now.
        _f.Host.RunSeconds(0.2f);

        Assert.True(popup.GameObject.IsDestroyed);
        Assert.False(_overlay.IsShown);
        Assert.Equal(["opened", "all closed"], _events);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_back_key_during_the_closing_animation_ends_it_at_once_without_a_second_all_closed()
    {
        var popup = Show(POPUP.Message);
        var closed = 0;
        popup.PopupClosedEvent += _ => closed++;
        _f.Host.RunSeconds(0.4f);

        _f.Host.TapKey(Key.Escape);
        Assert.False(popup.GameObject.IsBeingDestroyed);
        // The first press started the closing animation; this one arrives while it plays and
        // destroys the popup without waiting for the rest.
        _f.Host.TapKey(Key.Escape);

        Assert.True(popup.GameObject.IsDestroyed);
        // The popup's own closed event is raised twice over the two presses, while the manager's
        // "all closed" and the analytics entry appear once.
        Assert.Equal(2, closed);
        Assert.Equal(["opened", "all closed"], _events);
        Assert.Equal(["zm_popup_opened", "zm_popup_closed"], _analytics.Events.Select(e => e.Key));
    }

    [Fact]
    public void A_tap_on_the_overlay_closes_the_popup_and_a_tap_on_its_panel_does_not()
    {
        var popup = Show(POPUP.NotEnoughCoins);
        _f.Host.RunSeconds(0.4f);

        _f.Tap(CentreOf(popup, "Panel/Title"));
        Assert.True(popup.IsShowing);
        // A point near the corner of the canvas lies outside the panel, so the tap reaches the
        // overlay.
        _f.Tap(new Vector2(20, 20));

        Assert.False(popup.IsShowing);
        _f.Host.RunSeconds(0.3f);
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_popup_that_refuses_background_taps_stays_and_a_hidden_one_never_hears_them()
    {
        var below = Show(POPUP.Message);
        var top = Show(POPUP.ConnectionProblem);
        top.CloseByBackgroundClick = false;
        _f.Host.RunSeconds(0.4f);

        _f.Tap(new Vector2(20, 20));

        Assert.True(top.IsShowing);
        // Already false before the tap, since stacking hid this popup; the tap must neither close
        // nor reveal anything.
        Assert.False(below.IsShowing);
        Assert.False(below.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_accept_button_runs_its_action_and_closes_its_own_message()
    {
        var message = Show(POPUP.Message);
        Popup? opened = null;
        // The action opens another popup while the message is still closing or about to close, so
        // the button must close its own message and not whichever popup is current. The count of 1
        // below would be wrong otherwise.
        message.Init("message_title", "message_text", () => opened = _manager.ShowPopup(POPUP.NotEnoughCoins, PopupShow.STACK, (object?)null));
        _f.Host.RunSeconds(0.4f);

        _f.Tap(CentreOf(message, "Panel/AcceptButton"));
        _f.Host.RunSeconds(0.4f);

        Assert.True(message.GameObject.IsDestroyed);
        Assert.NotNull(opened);
        Assert.Same(opened, _manager.GetCurrentPopup());
        Assert.True(opened!.IsShowing);
        Assert.Equal(1, _manager.GetOpenPopupsCount());
    }

    [Fact]
    public void The_close_button_closes_the_current_popup_and_brings_back_the_one_below()
    {
        var below = Show(POPUP.Message);
        var top = Show(POPUP.NotEnoughCoins);
        _f.Host.RunSeconds(0.4f);

        _f.Tap(CentreOf(top, "Panel/CloseButton"));
        _f.Host.RunSeconds(0.4f);

        Assert.True(top.GameObject.IsDestroyed);
        Assert.Same(below, _manager.GetCurrentPopup());
        Assert.True(below.IsShowing && below.GameObject.ActiveSelf);
        // One popup is still open, so the overlay stays although the popup above it has gone.
        Assert.True(_overlay.IsShown);
    }

    [Fact]
    public void Texts_come_from_the_terms_when_a_localisation_service_is_bound()
    {
        var localisation = new GameObject("Localisation").AddComponent<Localisation.LocalisationManagerI2>();
        _f.Host.Step();
        var message = Show(POPUP.Message);

        // The first key has a term and yields its text; the second has none and comes back with
        // "!" in front. The action may be null.
        message.Init("connection_problem_title", "missing_term", null);

        Assert.Equal("No connection", message.TitleText!.text);
        Assert.Equal("!missing_term", message.DescriptionText!.text);
        // The service is unbound before its object is destroyed, so the locator doesn't keep a
        // destroyed component for later tests.
        ServiceLocator.Unbind<Localisation.ILocalisationManager>();
        EngineObject.Destroy(localisation.GameObject);
    }
}
