using System.Numerics;
using Engine.Inputs;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the mouse (as finger 0), real touches beyond the first, the wheel and the keyboard into a
/// world's input, once a frame. A press and release that both fall between two polls (a quick click,
/// a touchpad tap, a key tap) are handed on as a press in this frame and a release in the next, so the
/// engine sees a click or a key tap like any other.
/// </summary>
internal sealed class DesktopInput(IDesktopInputSource source)
{
    private const int QueueCapacity = 16;
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, int> KeyIndex = BuildKeyIndex();

    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly Dictionary<int, Vector2> _current = [];
    private readonly bool[] _edges = new bool[QueueCapacity];
    private readonly bool[] _queue = new bool[QueueCapacity];
    private int _queueStart;
    private int _queueCount;
    private bool _buttonDelivered;
    private readonly bool[] _keyTapped = new bool[Keys.Length];
    private readonly bool[] _keyDelivered = new bool[Keys.Length];
    private readonly bool[] _keyPressNext = new bool[Keys.Length];

    /// <summary>Input from the window itself.</summary>
    public DesktopInput() : this(new RaylibInputSource()) { }

    /// <summary>Hands this frame's input to <paramref name="input"/>, on a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public void Read(InputState input, int screenHeight)
    {
        var held = NextButtonState();
        if (!input.PointerScripted) input.SetPointer(ScreenFlip.FromRaylib(source.MousePosition, screenHeight), held);
        input.SetButton(1, source.IsButtonDown(MouseButton.Right));
        input.SetButton(2, source.IsButtonDown(MouseButton.Middle));
        var wheel = source.WheelMove;
        if (wheel != 0f) input.AddScroll(wheel);
        ReadKeys(input);
        ReadTouches(input, screenHeight);
    }

    /// <summary>The button state to hand on this frame: the oldest change not yet handed on, else the last.</summary>
    private bool NextButtonState()
    {
        var down = source.IsLeftButtonDown;
        var count = source.TakeLeftButtonEdges(_edges);
        for (var i = 0; i < count; i++) Enqueue(_edges[i]);
        Enqueue(down); // the state at the poll closes the sequence (and stands alone when edges are unknown)
        if (_queueCount > 0)
        {
            _buttonDelivered = _queue[_queueStart];
            _queueStart = (_queueStart + 1) % QueueCapacity;
            _queueCount--;
        }
        return _buttonDelivered;
    }

    private void Enqueue(bool state)
    {
        var last = _queueCount > 0 ? _queue[(_queueStart + _queueCount - 1) % QueueCapacity] : _buttonDelivered;
        if (state == last) return;
        if (_queueCount == QueueCapacity)
        {
            // Far more clicks than frames: keep only where the button is now.
            _queueCount = 0;
            if (state == _buttonDelivered) return;
        }
        _queue[(_queueStart + _queueCount) % QueueCapacity] = state;
        _queueCount++;
    }

    private void ReadKeys(InputState input)
    {
        Array.Clear(_keyTapped);
        for (var pressed = source.NextKeyPressed(); pressed != KeyboardKey.Null; pressed = source.NextKeyPressed())
            if (KeyIndex.TryGetValue(pressed, out var index)) _keyTapped[index] = true;
        for (var i = 0; i < Keys.Length; i++)
        {
            bool held;
            if (_keyPressNext[i])
            {
                held = true;
                _keyPressNext[i] = false;
            }
            else if (_keyTapped[i] && _keyDelivered[i])
            {
                // Released and pressed again between two polls: the release now, the press next frame.
                held = false;
                _keyPressNext[i] = true;
            }
            else held = _keyTapped[i] || source.IsKeyDown(Keys[i].Raylib);
            _keyDelivered[i] = held;
            input.SetKey(Keys[i].Key, held);
        }
    }

    private void ReadTouches(InputState input, int screenHeight)
    {
        _touches.Clear();
        _current.Clear();
        var count = source.TouchPointCount;
        for (var i = 1; i < count; i++) // touch 0 is reported as the mouse
        {
            var id = source.TouchPointId(i);
            var pos = ScreenFlip.FromRaylib(source.TouchPosition(i), screenHeight);
            _current[id] = pos;
            var phase = _previous.TryGetValue(id, out var before) ? pos == before ? TouchPhase.Stationary : TouchPhase.Moved : TouchPhase.Began;
            _touches.Add(new Touch(id, pos, _previous.ContainsKey(id) ? pos - before : Vector2.Zero, phase));
        }
        foreach (var (id, pos) in _previous)
            if (!_current.ContainsKey(id)) _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
        _previous.Clear();
        foreach (var (id, pos) in _current) _previous[id] = pos;
        input.SetExtraTouches(_touches);
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl), (Key.Backquote, KeyboardKey.Grave),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    private static Dictionary<KeyboardKey, int> BuildKeyIndex()
    {
        var index = new Dictionary<KeyboardKey, int>();
        for (var i = 0; i < Keys.Length; i++) index[Keys[i].Raylib] = i;
        return index;
    }
}
