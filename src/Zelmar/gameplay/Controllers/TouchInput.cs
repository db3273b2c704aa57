using Engine;
using Engine.Events;

namespace Zelmar.Controllers;

/// <summary>What the touch controllers ask of the device and the UI: touch support and whether a pointer is over UI.</summary>
public static class TouchInput
{
    /// <summary>The default answer: the current world's event system says whether its pointer is over UI.</summary>
    public static readonly Func<int, bool> OverUiByEventSystem = static _ => EventSystem.Current?.IsPointerOverUi() ?? false;

    /// <summary>True on devices with touch input; otherwise the left mouse button is the finger.</summary>
    public static bool TouchSupported { get; set; }

    /// <summary>Whether a pointer (finger id, or -1 for the mouse) is over a UI element; by default the current world's event system answers.</summary>
    public static Func<int, bool> PointerOverUi { get; set; } = OverUiByEventSystem;

    /// <summary>The position of the single touch when touch is supported and exactly one finger is down, else the mouse position.</summary>
    public static System.Numerics.Vector2 GetTouchScreenPoint() =>
        TouchSupported && Input.TouchCount == 1 ? Input.GetTouch(0).Position : Input.MousePosition;
}
