/*
 * Tests the game's buttons, toggles, indicator buttons and universal text on a UI fixture, with
 * taps and drags sent through the input path. `Build` assembles a button or toggle and hooks a
 * `Probe` to its events, `Act` taps or drags it, and the tests compare the probe's counts with the
 * expected reaction. Sounds are counted by a fake sound service, while calls to the sound library
 * are recognised by the message it logs.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zelmar.Audio;
using Zelmar.Tests.Support;
using Zelmar.UI;
using Zelmar.UI.Templates;
using Engine.Audio;

namespace Zelmar.Tests.ui;

public class ButtonTests
{
    /// <summary>
    /// Logged when the sound library is asked to play, so its presence in the log stands for a
    /// request.
    /// </summary>
    private const string NotInitialised = "SoundManager not Initialized!";

    private sealed class Probe
    {
        /// <summary>
        /// The listeners raise the other counters, but Sounds is copied in by the test after the
        /// input.
        /// </summary>
        public int Callbacks, Clicks, Downs, Ups, Sounds;
        public List<bool> Values = [];
        public override string ToString() => $"callback {Callbacks}, click {Clicks}, down {Downs}, up {Ups}, effect {Sounds}";
    }

    /// <summary>
    /// Returns the fixture along with the button, and the caller has to dispose it. The type
    /// parameter lets the same set-up serve plain buttons and toggles.
    /// </summary>
    private static (UiFixture, T, Probe) Build<T>(bool interactable, bool pointerOnDisabled) where T : ZelmarButton, new()
    {
        var f = new UiFixture();
        var surface = f.Rect("Surface", Vector2.Zero, new Vector2(600, 600));
        surface.GameObject.AddComponent<DragSurface>();
        var go = f.Rect("Button", Vector2.Zero, new Vector2(300, 120), surface).GameObject;
        go.AddComponent<Image>();
        // Stays inactive until the components and their private fields are in place, so code that
        // runs on activation finds them set.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        button.Interactable = interactable;
        var zelmar = go.AddComponent<T>();
        UiFixture.Set(zelmar, "_clickSound", "click");
        UiFixture.Set(zelmar, "_pointerInputOnDisabled", pointerOnDisabled);
        go.AddComponent<ButtonSound>().soundId = "click";
        go.SetActive(true);

        var probe = new Probe();
        zelmar.SetCallback(() => probe.Callbacks++);
        zelmar.OnClick.AddListener(_ => probe.Clicks++);
        zelmar.OnDownEvent.AddListener(() => probe.Downs++);
        zelmar.OnUpEvent.AddListener(() => probe.Ups++);
        // Only toggles have a value event; for a plain button Values stays empty.
        if (zelmar is ZelmarToggle toggle) toggle.OnValueChanged.AddListener(probe.Values.Add);
        // One frame passes before the caller sends any input.
        f.Host.Step();
        return (f, zelmar, probe);
    }

    /// <summary>
    /// The pointer goes to the centre of the button in both cases, so a drag also begins with a
    /// press on it.
    /// </summary>
    private static void Act(UiFixture f, ZelmarButton button, bool drag)
    {
        var at = UiFixture.Centre(button.RectTransform!);
        if (drag) f.Drag(at);
        else f.Tap(at);
    }

    // The click sound of the sound library is asked for before the interactable test, and the library
    // is never initialised; the audible click comes from ButtonSound through the sound service.
    [Theory]
    [InlineData(true, false, false, "callback 1, click 1, down 1, up 1, effect 1", true)]
    [InlineData(true, true, false, "callback 1, click 1, down 1, up 1, effect 1", true)]
    [InlineData(false, false, false, "callback 0, click 0, down 0, up 0, effect 0", true)]
    [InlineData(false, true, false, "callback 1, click 1, down 1, up 1, effect 0", true)]
    [InlineData(true, false, true, "callback 0, click 0, down 1, up 0, effect 0", false)]
    [InlineData(true, true, true, "callback 0, click 0, down 1, up 0, effect 0", false)]
    [InlineData(false, false, true, "callback 0, click 0, down 0, up 0, effect 0", false)]
    [InlineData(false, true, true, "callback 0, click 0, down 1, up 0, effect 0", false)]
    public void A_button_reacts_by_interactable_pointer_input_on_disabled_and_drag(
        bool interactable, bool pointerOnDisabled, bool drag, string expected, bool libraryAsked)
    {
        var (f, button, probe) = Build<ZelmarButton>(interactable, pointerOnDisabled);
        using var _ = f;
        var effects = new CountingSounds();
        ServiceLocator.Bind<ISoundService>(effects);
        // Drops whatever set-up logged, so a library message found later can only come from the
        // input.
        f.Log.Clear();

        Act(f, button, drag);
        // Puts the count into the probe, so one string comparison covers all five numbers.
        probe.Sounds = effects.Played;

        Assert.Equal(expected, probe.ToString());
        // A tap asks the library even when the button is disabled and nothing else reacts. A drag
        // never does, because it ends without a click.
        Assert.Equal(libraryAsked, f.Log.Has(NotInitialised));
        ServiceLocator.Unbind<ISoundService>();
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_toggle_flips_only_when_interactable_and_still_clicks_with_pointer_input_on_disabled(
        bool interactable, bool pointerOnDisabled, bool flips)
    {
        var (f, toggle, probe) = Build<ZelmarToggle>(interactable, pointerOnDisabled);
        using var _ = f;
        // The toggle starts on, so a flip shows up as the single value false.
        Assert.True(toggle.IsOn);

        Act(f, toggle, drag: false);

        Assert.Equal(flips ? [false] : [], probe.Values);
        Assert.Equal(!flips, toggle.IsOn);
        // Only the case with both flags false gives no click. With pointer input on disabled the
        // click arrives although the state stays as it was.
        Assert.Equal(pointerOnDisabled || interactable ? 1 : 0, probe.Clicks);
    }

    // The probe's own listeners were added first; a one-shot listener between it and a last one removes itself.
    [Theory]
    [InlineData("click")]
    [InlineData("value")]
    [InlineData("enabled")]
    public void A_listener_that_removes_itself_while_called_leaves_the_next_one_called_once(string list)
    {
        var (f, toggle, _) = Build<ZelmarToggle>(true, false);
        using var __ = f;
        var calls = new List<string>();
        // Declared before they are assigned, because each lambda has to name itself in order to
        // remove itself.
        Action<ZelmarButton>? onceClick = null;
        Action<bool>? onceValue = null;
        onceClick = _ => { calls.Add("once"); toggle.OnClick.RemoveListener(onceClick!); };
        onceValue = _ =>
        {
            calls.Add("once");
            // The same listener serves the value and the enabled list, so it must leave the one it
            // was added to.
            if (list == "value") toggle.OnValueChanged.RemoveListener(onceValue!);
            else toggle.OnEnabledChanged.RemoveListener(onceValue!);
        };
        switch (list)
        {
            case "click":
                toggle.OnClick.AddListener(onceClick);
                toggle.OnClick.AddListener(_ => calls.Add("next"));
                break;
            case "value":
                toggle.OnValueChanged.AddListener(onceValue);
                toggle.OnValueChanged.AddListener(_ => calls.Add("next"));
                break;
            default:
                toggle.OnEnabledChanged.AddListener(onceValue);
                toggle.OnEnabledChanged.AddListener(_ => calls.Add("next"));
                break;
        }

        // Round one calls once and then next, round two only next. If the removal shifted the list
        // during the call, next would be skipped in round one and the result would be one entry
        // short.
        for (var i = 0; i < 2; i++)
        {
            // Writing true again is enough here, because Enabled announces every write and not
            // only changes.
            if (list == "enabled") toggle.Enabled = true;
            else Act(f, toggle, drag: false);
        }

        Assert.Equal(["once", "next", "next"], calls);
    }

    [Fact]
    public void Select_and_notify_notifies_even_without_a_change_and_setting_the_state_notifies_nobody()
    {
        var (f, toggle, probe) = Build<ZelmarToggle>(true, false);
        using var _ = f;
        var callbacks = new List<bool>();
        toggle.SetToggleCallback(callbacks.Add);

        // The toggle is already on, so this notification comes without a change.
        toggle.SelectAndNotify(true);
        // Silent: a false from this write would show up in both lists below.
        toggle.IsOn = false;
        toggle.SelectAndNotify(true);

        Assert.Equal([true, true], probe.Values);
        Assert.Equal([true, true], callbacks);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void An_off_toggle_shows_its_off_tint()
    {
        var (f, toggle, _) = Build<ZelmarToggle>(true, false);
        using var __ = f;
        // Set while the toggle is on, so the image must stay white until the state changes.
        UiFixture.Set(toggle, "_offButtonColor", Color.Hex("#B9AEA8"));
        var image = toggle.GetComponent<Image>()!;
        Assert.Equal(Color.White, image.Color);

        toggle.IsOn = false;

        Assert.Equal(Color.Hex("#B9AEA8"), image.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_write_of_enabled_is_announced_and_mirrored_on_the_indicator(bool value)
    {
        var f = new UiFixture();
        using var _ = f;
        var go = f.Rect("Indicated", Vector2.Zero, new Vector2(200, 100)).GameObject;
        // Inactive during assembly, so the button first wakes with its indicator and both icons
        // assigned.
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var indicatorObject = f.Rect("Indicator", Vector2.Zero, new Vector2(40, 40), go.Transform).GameObject;
        var active = f.Rect("Active", Vector2.Zero, new Vector2(40, 40), indicatorObject.Transform).GameObject.AddComponent<Image>();
        var inactive = f.Rect("Inactive", Vector2.Zero, new Vector2(40, 40), indicatorObject.Transform).GameObject.AddComponent<Image>();
        var indicator = indicatorObject.AddComponent<ButtonIndicator>();
        UiFixture.Set(indicator, "_icon", active);
        UiFixture.Set(indicator, "_disabledStateIcon", inactive);
        var button = go.AddComponent<ZelmarIndicatorButton>();
        UiFixture.Set(button, "_indicator", indicator);
        go.SetActive(true);
        var announced = new List<bool>();
        button.OnEnabledChanged.AddListener(announced.Add);

        button.Enabled = value;
        // The second write changes nothing but must still be announced, hence two equal entries
        // below.
        button.Enabled = value;

        Assert.Equal([value, value], announced);
        Assert.Equal(value, button.Enabled);
        Assert.Equal(value ? IndicatorState.Active : IndicatorState.Inactive, indicator.State);
        // Exactly one icon shows: the active one for true, the disabled one for false.
        Assert.Equal((value, !value), (active.GameObject.ActiveSelf, inactive.GameObject.ActiveSelf));
    }

    [Fact]
    public void Universal_text_writes_the_plain_text_first_and_warns_without_any()
    {
        var f = new UiFixture();
        using var _ = f;
        var both = f.Rect("Both", Vector2.Zero, new Vector2(200, 100)).GameObject;
        var plain = both.AddComponent<Text>();
        var rich = both.AddComponent<RichText>();
        var text = both.AddComponent<UniversalText>();
        var none = f.Rect("None", Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UniversalText>();

        // With both kinds of text on the object only the plain one is written, and the rich one
        // stays empty.
        text.text = "Play";
        // No text component is there to take this, so the value is lost: reading gives an empty
        // text and magenta as the colour, and the warning names the object.
        none.text = "lost";

        Assert.Equal(("Play", ""), (plain.Value, rich.Value));
        Assert.Equal("", none.text);
        Assert.Equal(new Color(1f, 0f, 1f), none.color);
        Assert.True(f.Log.Has("UniversalText : no any text component found on object: None"));
    }

    private sealed class CountingSounds : ISoundService
    {
        public int Played;
        public string SaveId => "sound_manager";
        public bool IsSoundToogle => true;
        /// <summary>
        /// Both overloads count, so the total does not depend on which one the button's sound
        /// component calls. Null is returned because nothing is really played.
        /// </summary>
        public AudioSource? Play(string id) { Played++; return null; }
        public AudioSource? Play(string id, bool loop, float playDelay) { Played++; return null; }
        public void SetSoundToogle(bool enable) { }
    }
}
