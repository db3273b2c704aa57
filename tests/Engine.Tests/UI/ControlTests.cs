/*
 * Drives buttons, toggles and fades through a headless host, with simulated pointer input and
 * simulated time. Each test creates the host first, builds a canvas with controls at the screen's
 * centre, and then steps frames, since input and fades only move on when the host runs.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// The middle of the 540 by 960 screen, where controls built at offset zero lie.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Press and release each get a frame of their own; with a single step after both, the press
    /// would go unseen.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Input.SetPointer(at, true);
        host.Step();
        host.Input.SetPointer(at, false);
        host.Step();
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("button disabled", 0)]
    [InlineData("group lets input through", 0)]
    public void Button_clicks_only_when_it_can_be_used(string variant, int clicks)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Stretch("Panel", canvas);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = UiBuilder.Image("Button", panel, Vector2.Zero, new Vector2(200, 100));
        var button = image.GameObject.AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        // The empty variant matches no case and must click once. Without that row, the zeros would
        // also pass for a button that never clicks.
        switch (variant)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
            case "group lets input through": group.BlocksRaycasts = false; break;
        }
        Tap(host, Centre);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Button_tints_its_graphic_while_pressed_and_when_disabled()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var image = UiBuilder.Image("Button", canvas, Vector2.Zero, new Vector2(200, 100));
        var button = image.GameObject.AddComponent<Button>();
        host.Input.SetPointer(Centre, true);
        host.Step();
        // Has to outlast the tint's fade, because the colour is then compared exactly.
        host.RunSeconds(0.2f);
        Assert.True(button.IsPressed);
        Assert.Equal(ColorBlock.Default.PressedColor, image.Tint);
        host.Input.SetPointer(Centre, false);
        host.RunSeconds(0.2f);
        Assert.Equal(Color.White, image.Tint);
        button.Interactable = false;
        host.RunSeconds(0.2f);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.Tint);
    }

    [Fact]
    public void Toggle_flips_on_click_reports_changes_and_fades_its_mark_in_real_time()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var box = UiBuilder.Image("Toggle", canvas, Vector2.Zero, new Vector2(100, 100));
        var mark = UiBuilder.Image("Mark", box, Vector2.Zero, new Vector2(60, 60));
        // The mark lies over the middle of the box; as a raycast target it would be hit in place
        // of the box that carries the Toggle.
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, mark.GetAlpha());

        Time.TimeScale = 0f;
        Tap(host, Centre);
        Assert.False(toggle.IsOn);
        host.RunSeconds(0.2f);
        Assert.Equal(0f, mark.GetAlpha()); // faded although game time is paused

        // The first tap has reported one false. This line turns the toggle on silently, the next
        // sets the value it already has and so reports nothing, and the last tap turns it off: two
        // reports, both false.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Tap(host, Centre);
        Assert.Equal([false, false], values);
    }

    /// <summary>
    /// Halfway through the 0.5 s fade, alpha is 0.5 in both rows. Then game time stops for another
    /// 0.5 s: the fade on game time stays at 0.5, while the one on real time reaches 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void Cross_fade_runs_on_game_time_or_real_time(bool ignoreTimeScale, float alphaAfter)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var image = UiBuilder.Image("Fading", canvas, Vector2.Zero, new Vector2(100, 100));
        host.Step();
        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale);
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, image.GetAlpha(), 2);
        Time.TimeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(alphaAfter, image.GetAlpha(), 2);
    }
}
