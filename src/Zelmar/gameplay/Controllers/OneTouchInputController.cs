using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Inputs;
using Engine.Physics;

namespace Zelmar.Controllers;

/// <summary>Reports start, move and end of one touch (or the left mouse button) in screen coordinates.</summary>
public class OneTouchInputController : Behaviour
{
    /// <summary>A touch began (screen x, y and 0).</summary>
    public event Action<Vector3>? OnTouchStartEvent;
    /// <summary>A touch moved (or, with the mouse, is held).</summary>
    public event Action<Vector3>? OnTouchMoveEvent;
    /// <summary>A touch ended.</summary>
    public event Action<Vector3>? OnTouchEndEvent;

    /// <summary>Camera for rays; the main camera when not set.</summary>
    [NotAuthored] public IScreenCamera? _camera;
    [Authored] int _touchElementsLayer = Physics2D.AllLayers;
    /// <summary>Ignore touches over UI elements.</summary>
    public bool checkUITouches;
    /// <summary>Ignore all input.</summary>
    [NotAuthored] public bool lockInput;

    /// <summary>Layers that can be picked.</summary>
    public int TouchElementsLayer { get => _touchElementsLayer; set => _touchElementsLayer = value; }

    /// <inheritdoc />
    protected override void Awake() => _camera ??= ScreenCamera.Main;

    /// <inheritdoc />
    protected override void Update()
    {
        if (lockInput) return;
        if (TouchInput.TouchSupported)
        {
            if (Input.TouchCount != 1) return;
            var touch = Input.GetTouch(0);
            if (IsTouchingUI(touch.FingerId)) return;
            var position = new Vector3(touch.Position, 0f);
            switch (touch.Phase)
            {
                case TouchPhase.Began: OnTouchStartEvent?.Invoke(position); break;
                case TouchPhase.Moved: OnTouchMoveEvent?.Invoke(position); break;
                case TouchPhase.Ended: OnTouchEndEvent?.Invoke(position); break;
            }
            return;
        }
        if (IsTouchingUI(-1)) return;
        var mouse = new Vector3(Input.MousePosition, 0f);
        if (Input.GetMouseButtonDown(0)) OnTouchStartEvent?.Invoke(mouse);
        if (Input.GetMouseButton(0)) OnTouchMoveEvent?.Invoke(mouse);
        if (Input.GetMouseButtonUp(0)) OnTouchEndEvent?.Invoke(mouse);
    }

    /// <summary>The single touch's position, or the mouse position.</summary>
    public Vector2 GetTouchScreenPoint() => TouchInput.GetTouchScreenPoint();

    /// <summary>The point on the camera ray through <paramref name="screenPoint"/> as far from the camera as <paramref name="dragObject"/>.</summary>
    public Vector3 GetTouchPoint(Vector2 screenPoint, Transform? dragObject) => TouchPicking.GetTouchPoint(_camera, screenPoint, dragObject);

    /// <summary>The same, at the current touch.</summary>
    public Vector3 GetTouchPoint(Transform? dragObject) => GetTouchPoint(GetTouchScreenPoint(), dragObject);

    /// <summary>The first pickable object on the camera ray within <paramref name="rayLen"/>, or null.</summary>
    public Transform? GetTouchElement(Vector2 screenPoint, float rayLen) =>
        TouchPicking.GetTouchElement(_camera, screenPoint, rayLen, _touchElementsLayer);

    /// <summary>False unless <see cref="checkUITouches"/>; then whether the pointer is over UI.</summary>
    public bool IsTouchingUI(int pointerId) => checkUITouches && TouchInput.PointerOverUi(pointerId);
}
