using Engine;

namespace Zelmar.Controllers;

/// <summary>What the touch controllers ask of the device and the UI: touch support and whether a pointer is over UI.</summary>
public static class TouchInput
{
    /// <summary>True on devices with touch input; otherwise the left mouse button is the finger.</summary>
    public static bool TouchSupported { get; set; }

    /// <summary>Whether a pointer (finger id, or -1 for the mouse) is over a UI element; the UI event system sets it.</summary>
    public static Func<int, bool> PointerOverUi { get; set; } = static _ => false;

    /// <summary>The position of the single touch when touch is supported and exactly one finger is down, else the mouse position.</summary>
    public static System.Numerics.Vector2 GetTouchScreenPoint() =>
        TouchSupported && Input.TouchCount == 1 ? Input.GetTouch(0).Position : Input.MousePosition;
}
