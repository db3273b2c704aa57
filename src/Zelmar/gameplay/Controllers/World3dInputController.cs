using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;

namespace Zelmar.Controllers;

/// <summary>Base of controllers that pick objects in the scene with a camera ray; runs its handler each frame unless locked.</summary>
public abstract class World3dInputController : Behaviour
{
    [Authored] protected int _touchElementsLayer = Physics2D.AllLayers;
    /// <summary>A pick began.</summary>
    public event Action? OnTouchStartEvent;
    /// <summary>A pick ended.</summary>
    public event Action? OnTouchEndEvent;
    /// <summary>Camera for rays; the main camera when not set.</summary>
    [NotAuthored] public IScreenCamera? _camera;
    /// <summary>Ignore touches over UI elements.</summary>
    public bool checkUITouches;
    /// <summary>Ignore all input.</summary>
    [NotAuthored] public bool lockInput;

    /// <inheritdoc />
    protected override void Awake() => _camera ??= ScreenCamera.Main;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!lockInput) InputControlHandler();
    }

    /// <summary>Reads this frame's input.</summary>
    protected abstract void InputControlHandler();

    /// <summary>Raises <see cref="OnTouchStartEvent"/>.</summary>
    protected virtual void TouchStartEvent() => OnTouchStartEvent?.Invoke();

    /// <summary>Raises <see cref="OnTouchEndEvent"/>.</summary>
    protected virtual void TouchEndEvent() => OnTouchEndEvent?.Invoke();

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
    public bool IsTouchingUI() =>
        checkUITouches && TouchInput.PointerOverUi(TouchInput.TouchSupported && Input.TouchCount > 0 ? Input.GetTouch(0).FingerId : -1);
}
