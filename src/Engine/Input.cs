using System.Numerics;
using Engine.Inputs;

namespace Engine;

/// <summary>What input components poll, for the current world (see <see cref="InputState"/>).</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    /// <summary>The pointer position in screen pixels (origin bottom left).</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>True in the frame the button went down (0 primary, 1 secondary, 2 middle; others are never down).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 ? State.PointerDown : State.GetButtonDown(button);

    /// <summary>True while the button is held.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? State.PointerHeld : State.GetButton(button);

    /// <summary>True in the frame the button went up.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 ? State.PointerUp : State.GetButtonUp(button);

    /// <summary>Scroll wheel movement this frame: y is the wheel (positive up), x is always 0.</summary>
    public static Vector2 MouseScrollDelta => new(0f, State.Scroll);

    /// <summary>The device's acceleration in g.</summary>
    public static Vector3 Acceleration => State.Acceleration;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Number of touches this frame.</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>The touch at <paramref name="index"/>.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];
}
