using System.Numerics;
using Engine.Inputs;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads the mouse (as finger 0), real touches beyond the first, the wheel and the keyboard into a world's input.</summary>
internal sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly Dictionary<int, Vector2> _current = [];

    public void Read(InputState input, int screenHeight)
    {
        if (!input.PointerScripted) input.SetPointer(ScreenFlip.FromRaylib(Raylib.GetMousePosition(), screenHeight), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        foreach (var (key, raylib) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylib));
        ReadTouches(input, screenHeight);
    }

    private void ReadTouches(InputState input, int screenHeight)
    {
        _touches.Clear();
        _current.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 1; i < count; i++) // touch 0 is reported as the mouse
        {
            var id = Raylib.GetTouchPointId(i);
            var pos = ScreenFlip.FromRaylib(Raylib.GetTouchPosition(i), screenHeight);
            _current[id] = pos;
            var phase = _previous.TryGetValue(id, out var before) ? pos == before ? TouchPhase.Stationary : TouchPhase.Moved : TouchPhase.Began;
            _touches.Add(new Touch(id, pos, _previous.ContainsKey(id) ? pos - before : Vector2.Zero, phase));
        }
        foreach (var (id, pos) in _previous)
            if (!_current.ContainsKey(id)) _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
        _previous.Clear();
        foreach (var (id, pos) in _current) _previous[id] = pos;
        if (_touches.Count > 0 || count > 1) input.SetExtraTouches(_touches);
        else input.SetExtraTouches([]);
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
}
