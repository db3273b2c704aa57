/*
 * Opens the ui-demo scene in a new host for each test and works its widgets at their centres on
 * the screen. The popup opens by itself after a while, and the two tests stand on either side of
 * that moment: one waits for it, the other taps the toggle before it comes. Results are read from
 * the captured log and from the widgets themselves.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Demos;

/// <summary>Drives the ui-demo headlessly through the real pointer path.</summary>
public sealed class UiDemoSceneTests
{
    /// <summary>
    /// Takes a slash-separated object path; a wrong path fails at the assertion here instead of as
    /// a null reference later.
    /// </summary>
    private static Vector2 CentreOf(string path)
    {
        var go = GameObject.Find(path);
        Assert.NotNull(go);
        return ((RectTransform)go.Transform).ScreenRect.Center;
    }

    private static void Tap(HeadlessHost host, Vector2 at)
    {
        // Down and up are stepped separately, or the press would be overwritten before a frame saw
        // it.
        host.Input.SetPointer(at, true);
        host.Step();
        host.Input.SetPointer(at, false);
        host.Step();
    }

    [Fact]
    public void Popup_opens_by_itself_closes_on_its_button_and_reopens_from_the_panel()
    {
        using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        // The log sink is created before the scene opens, so that it is there for the popup's
        // first message.
        using var log = new CaptureLogSink();
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        host.World.Scenes.OpenNow("ui-demo");
        host.RunFrames(60);
        Assert.True(log.Has("UiDemo: popup shown"), string.Join("\n", log.Messages));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        Tap(host, CentreOf("PopupCanvas/Popup/Card/CloseButton"));
        host.RunFrames(30);
        Assert.True(log.Has("UiDemo: popup hidden"));

        Tap(host, CentreOf("Canvas/SafeArea/Panel/ShowButton"));
        host.RunFrames(30);
        Assert.True(log.Has("UiDemo: button clicked 1"));
        Assert.Equal("Clicked once", GameObject.Find("Canvas/SafeArea/Panel/Clicks")!.GetComponent<Text>()!.Value);
        // Shown once by itself and once from the panel's button; a third message would mean that
        // one tap opened it twice.
        Assert.Equal(2, log.Messages.Count(m => m == "UiDemo: popup shown"));
    }

    [Fact]
    public void Toggle_flips_and_the_scroll_list_follows_a_drag()
    {
        using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        host.World.Scenes.OpenNow("ui-demo");
        host.Step();
        // before the popup opens by itself and covers the screen
        var toggle = GameObject.Find("Canvas/SafeArea/Panel/SoundToggle")!.GetComponent<Toggle>()!;
        Tap(host, CentreOf("Canvas/SafeArea/Panel/SoundToggle"));
        // The toggle starts on, so a single tap must leave it off.
        Assert.False(toggle.IsOn);
        Assert.Equal("Sound off", GameObject.Find("Canvas/SafeArea/Panel/SoundToggle/Label")!.GetComponent<Text>()!.Value);

        var scroll = GameObject.Find("Canvas/SafeArea/List/Face")!.GetComponent<ScrollRect>()!;
        // The list starts at 1, and dragging the pointer up lowers the value.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var start = CentreOf("Canvas/SafeArea/List/Face") + new Vector2(0, 150); // above the popup card
        host.Input.SetPointer(start, true);
        host.Step();
        // Ten moves of 20 pixels make a 200-pixel drag, spread over frames so that it arrives as
        // movement and not as one jump.
        for (var i = 1; i <= 10; i++)
        {
            host.Input.SetPointer(start + new Vector2(0, 20 * i), true);
            host.Step();
        }
        host.Input.SetPointer(start + new Vector2(0, 200), false);
        host.RunFrames(60);
        Assert.True(scroll.VerticalNormalizedPosition < 0.95f, $"position {scroll.VerticalNormalizedPosition}");

    }
}
