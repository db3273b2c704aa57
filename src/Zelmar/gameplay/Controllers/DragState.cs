namespace Zelmar.Controllers;

/// <summary>Where a drag stands.</summary>
public enum DragState
{
    Idle = 0,
    StartTouch = 1,
    Dragging = 2,
    StopDrag = 3,
}
