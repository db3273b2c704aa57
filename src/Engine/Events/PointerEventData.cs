using System.Numerics;

namespace Engine.Events;

/// <summary>
/// The state of one pointer as handlers see it: positions in screen pixels (origin bottom left),
/// the objects it pressed and drags, and what it is over now. One instance per pointer is reused
/// for the whole press, so handlers may keep it for the length of a gesture.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's id (0 for the mouse or first finger).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True from the start of a drag until after its end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object under the pointer now (UI first, then the world).</summary>
    public PointerHit PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that was under the pointer when it went down.</summary>
    public PointerHit PointerPressRaycast { get; internal set; }

    /// <summary>The object that received the down (it receives the up), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that would receive a click, or null.</summary>
    public GameObject? ClickTarget { get; internal set; }

    /// <summary>The object that receives drag events, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>Seconds (real time) since start when the pointer went down.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Number of clicks so far in this gesture (1 on the click).</summary>
    public int ClickCount { get; internal set; }

    internal void Reset(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        Dragging = false;
        EligibleForClick = true;
        PointerCurrentRaycast = PointerHit.None(position);
        PointerPressRaycast = PointerHit.None(position);
        PointerPress = null;
        ClickTarget = null;
        PointerDrag = null;
        ClickCount = 0;
    }
}
