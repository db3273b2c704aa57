using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// What the window reports about the mouse and keyboard once a frame, in Raylib's terms (top-left
/// origin). Besides the state at the poll it hands over the edges seen since the last poll, since a
/// press and its release can both arrive between two polls (a touchpad tap does) and leave the state
/// unchanged.
/// </summary>
internal interface IDesktopInputSource
{
    /// <summary>The mouse position at the poll.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether the left button is held at the poll.</summary>
    bool IsLeftButtonDown { get; }

    /// <summary>Whether another mouse button (right, middle) is held at the poll.</summary>
    bool IsButtonDown(MouseButton button);

    /// <summary>Wheel movement since the last poll.</summary>
    float WheelMove { get; }

    /// <summary>Whether a key is held at the poll.</summary>
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last poll, or <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>
    /// Copies the left button's presses (true) and releases (false) since the last poll, oldest first,
    /// into <paramref name="into"/>; returns how many. -1 when this source cannot see them (the state alone counts).
    /// </summary>
    int TakeLeftButtonEdges(Span<bool> into);

    /// <summary>Touch points at the poll (the first is the mouse).</summary>
    int TouchPointCount { get; }

    /// <summary>The id of touch point <paramref name="index"/>.</summary>
    int TouchPointId(int index);

    /// <summary>The position of touch point <paramref name="index"/>.</summary>
    Vector2 TouchPosition(int index);
}
