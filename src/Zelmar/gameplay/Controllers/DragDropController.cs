using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Inputs;

namespace Zelmar.Controllers;

/// <summary>Picks the object under the finger and reports where the finger drags it.</summary>
public class DragDropController : World3dInputController
{
    /// <summary>How far the camera ray looks for an object.</summary>
    const float PickRayLength = 100f;

    /// <summary>The finger moved the picked object to this world point.</summary>
    public event Action<Vector3>? OnTouchMoving;
    /// <summary>The picked object's placement, or null.</summary>
    [NotAuthored] public Transform? dragObject;
    /// <summary>Where the drag stands.</summary>
    [NotAuthored] public DragState dragState;

    /// <summary>Ends the drag in the next frame.</summary>
    public void StopDrag() => dragState = DragState.StopDrag;

    /// <inheritdoc />
    protected override void InputControlHandler()
    {
        bool touch = TouchInput.TouchSupported;
        if (touch && Input.TouchCount != 1)
        {
            if (dragState == DragState.StopDrag) End();
            return;
        }
        var phase = touch ? Input.GetTouch(0).Phase : TouchPhase.Canceled;
        bool began = touch ? phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
        bool moving = touch ? phase == TouchPhase.Moved : Input.GetMouseButton(0);
        bool ended = touch ? phase == TouchPhase.Ended || phase == TouchPhase.Canceled : Input.GetMouseButtonUp(0);
        Vector2 position = GetTouchScreenPoint();

        if (!IsTouchingUI() && dragState != DragState.StartTouch && began)
        {
            dragState = DragState.StartTouch;
            dragObject = GetTouchElement(position, PickRayLength);
            if (dragObject != null) TouchStartEvent();
            return;
        }
        if ((dragState == DragState.StartTouch || dragState == DragState.Dragging) && dragObject != null && moving)
        {
            Vector3 point = GetTouchPoint(position, dragObject);
            dragState = DragState.Dragging;
            OnTouchMoving?.Invoke(point);
            return;
        }
        if (dragState == DragState.StopDrag || (ended && dragState == DragState.Dragging))
        {
            End();
            return;
        }
        // A tap on an object or a touch on nothing ends while still starting: back to idle, so the next touch picks.
        if (ended && dragState == DragState.StartTouch)
        {
            bool picked = dragObject != null;
            dragState = DragState.Idle;
            dragObject = null;
            if (picked) TouchEndEvent();
        }
    }

    void End()
    {
        dragState = DragState.Idle;
        TouchEndEvent();
    }
}
