using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Events;
using Engine.Hosting;
using Engine.Inputs;
using Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Spoolwick.Tests.Window;

public sealed class DesktopInputTests
{
    /// <summary>
    /// A window's input scripted frame by frame. Each frame's token lists the button events between
    /// the two polls: 'v' a press, '^' a release, '.' none; the state at the poll follows from them.
    /// Keys work the same way with 'v' reported through the key-press queue.
    /// </summary>
    private sealed class ScriptedSource(bool edgesVisible) : IDesktopInputSource
    {
        private string _button = "";
        private string _key = "";
        private bool _keyTapQueued;
        public bool ButtonDown;
        public bool EscapeDown;

        public void NextFrame(string button, string key)
        {
            _button = button;
            foreach (var c in button) ButtonDown = c == 'v' || (c != '^' && ButtonDown);
            _key = key;
            _keyTapQueued = key.Contains('v');
            foreach (var c in key) EscapeDown = c == 'v' || (c != '^' && EscapeDown);
        }

        public Vector2 MousePosition => new(270, 480);
        public bool IsLeftButtonDown => ButtonDown;
        public bool IsButtonDown(Raylib_cs.MouseButton button) => false;
        public float WheelMove => 0f;
        public bool IsKeyDown(KeyboardKey key) => key == KeyboardKey.Escape && EscapeDown;

        public KeyboardKey NextKeyPressed()
        {
            if (!_keyTapQueued) return KeyboardKey.Null;
            _keyTapQueued = false;
            return KeyboardKey.Escape;
        }

        public int TakeLeftButtonEdges(Span<bool> into)
        {
            if (!edgesVisible) return -1;
            var n = 0;
            foreach (var c in _button)
                if (c is 'v' or '^') into[n++] = c == 'v';
            return n;
        }

        public int TouchPointCount => 0;
        public int TouchPointId(int index) => index;
        public Vector2 TouchPosition(int index) => Vector2.Zero;
    }

    /// <summary>A full-screen button; returns the host and the click count.</summary>
    private static (HeadlessHost Host, Func<int> Clicks) ButtonScene()
    {
        var host = new HeadlessHost();
        var clicks = 0;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button");
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        EventSystem.Install(host.World);
        host.Step();
        return (host, () => clicks);
    }

    [Theory]
    [InlineData("v^ . .", true, "100", 1)]              // a tap between two polls: pressed one frame, released the next
    [InlineData("v . . ^ .", true, "11100", 1)]         // a held click as before
    [InlineData("v^ v^ . .", true, "1010", 2)]          // taps in two frames running are two clicks
    [InlineData("v^v^ . . .", true, "1010", 2)]         // a double tap between two polls too
    [InlineData("v . ^v . ^ .", true, "110100", 2)]     // released and pressed again between polls
    [InlineData("v . ^ .", false, "1100", 1)]           // without the event hook the state still counts
    public void Button_presses_between_polls_reach_the_ui_as_clicks(string frames, bool edgesVisible, string expectedHeld, int expectedClicks)
    {
        var (host, clicks) = ButtonScene();
        using var _ = host;
        var source = new ScriptedSource(edgesVisible);
        var input = new DesktopInput(source);
        var held = "";
        foreach (var token in frames.Split(' '))
        {
            source.NextFrame(token, ".");
            input.Read(host.Input, host.World.Screen.Height);
            host.Step();
            held += host.Input.PointerHeld ? '1' : '0';
        }
        Assert.Equal(expectedHeld, held);
        Assert.Equal(expectedClicks, clicks());
    }

    [Theory]
    [InlineData("v^ . .", "100", "010")]        // a key tap between polls is down one frame, up the next
    [InlineData("v . ^ .", "1000", "0010")]     // a held key as before
    [InlineData("v^ v^ . .", "1010", "0101")]   // two taps, two presses
    public void Key_taps_between_polls_are_a_press_then_a_release(string frames, string expectedDown, string expectedUp)
    {
        using var host = new HeadlessHost();
        var source = new ScriptedSource(edgesVisible: true);
        var input = new DesktopInput(source);
        var downs = "";
        var ups = "";
        foreach (var token in frames.Split(' '))
        {
            source.NextFrame(".", token);
            input.Read(host.Input, host.World.Screen.Height);
            host.Step();
            downs += host.Input.GetKeyDown(Key.Escape) ? '1' : '0';
            ups += host.Input.GetKeyUp(Key.Escape) ? '1' : '0';
        }
        Assert.Equal(expectedDown, downs);
        Assert.Equal(expectedUp, ups);
    }
}
