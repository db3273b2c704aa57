using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's own input through Raylib; button edges come from the window-system hook when it is in.</summary>
internal sealed class RaylibInputSource : IDesktopInputSource
{
    /// <inheritdoc />
    public Vector2 MousePosition => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool IsLeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    /// <inheritdoc />
    public bool IsButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    /// <inheritdoc />
    public float WheelMove => Raylib.GetMouseWheelMove();

    /// <inheritdoc />
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <inheritdoc />
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    /// <inheritdoc />
    public int TakeLeftButtonEdges(Span<bool> into) => MouseButtonHook.Installed ? MouseButtonHook.TakeLeftEdges(into) : -1;

    /// <inheritdoc />
    public int TouchPointCount => Raylib.GetTouchPointCount();

    /// <inheritdoc />
    public int TouchPointId(int index) => Raylib.GetTouchPointId(index);

    /// <inheritdoc />
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);
}
