using System.Numerics;
using Engine.Logging;
using Engine.UI;

namespace Engine.Events;

/// <summary>
/// Turns the world's latched pointer input into pointer events, during the input phase of each frame.
/// The target is the topmost object under the pointer: UI first (canvases in sorting order, then
/// drawing order inside a canvas; see <see cref="UiRaycaster"/>), then the world through
/// <see cref="WorldPicker"/> (filled in by physics). Each event goes to every enabled handler component
/// of the picked object, or of its nearest ancestor that has a handler for that event.
/// Order within a gesture: down (and initialise-potential-drag to the drag target) in the frame of the
/// press; while held, begin drag once the pointer has moved <see cref="DragThreshold"/> pixels from the
/// press position (the pressed object, if it is not the drag target, gets its up then and loses the
/// press), then drag on every frame with movement; on release: up to the pressed object, click when
/// no drag began and the release is over the object that would have been clicked at the press, then end drag.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    /// <summary>Pixels the pointer must move from its press position before a drag begins.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly PointerEventData _pointer = new();
    private readonly List<Component> _components = new(8);
    private bool _pressed;

    /// <summary>The event system of the current world, or null when none is installed.</summary>
    public static EventSystem? Current => World.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>Adds an event system to the world unless it has one; returns the world's one.</summary>
    public static EventSystem Install(World world)
    {
        var existing = world.GetSystem<EventSystem>();
        if (existing is not null) return existing;
        var system = new EventSystem();
        world.AddSystem(system);
        return system;
    }

    /// <summary>
    /// Picks a world object at a screen point. By default: the picking camera's ray through the point,
    /// against the 2D colliders (<see cref="Physics.Physics2D.GetRayIntersection"/>) of <see cref="WorldLayers"/>.
    /// </summary>
    public Func<Vector2, GameObject?>? WorldPicker { get; set; } = PickCollider;

    /// <summary>The layers the default world picker sees.</summary>
    public static LayerMask WorldLayers { get; set; } = LayerMask.Everything;

    /// <summary>Pixels of movement that start a drag.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>False stops all dispatch (input is still latched).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer's event data while it is pressed, else null.</summary>
    public PointerEventData? PressedPointer => _pressed ? _pointer : null;

    /// <summary>True when a UI raycast target is under the pointer's current position.</summary>
    public bool IsPointerOverUi()
    {
        var world = World.CurrentOrNull;
        return world is not null && UiRaycaster.Pick(world, world.Input.PointerPosition) is not null;
    }

    /// <summary>Same as <see cref="IsPointerOverUi"/>: the pointer is over a UI object.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUi();

    /// <summary>The topmost object at a screen point: UI first, then the world picker.</summary>
    public PointerHit Raycast(World world, Vector2 screenPoint)
    {
        var ui = UiRaycaster.Pick(world, screenPoint);
        if (ui is not null) return new PointerHit(ui.GameObject, screenPoint, true);
        var picked = WorldPicker?.Invoke(screenPoint);
        return picked is null ? PointerHit.None(screenPoint) : new PointerHit(picked, screenPoint, false);
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Input || !Enabled) return;
        var input = world.Input;
        if (input.PointerDown) Press(world, input.PointerPosition);
        else if (_pressed && input.PointerHeld) Move(world, input.PointerPosition);
        else if (_pressed && input.PointerUp) Release(world, input.PointerPosition);
        else if (_pressed && !input.PointerHeld) Release(world, input.PointerPosition);
    }

    private void Press(World world, Vector2 position)
    {
        if (_pressed) Release(world, position);
        _pointer.Reset(0, position);
        _pointer.PressTime = (float)world.Time.UnscaledTime;
        var hit = Raycast(world, position);
        _pointer.PointerCurrentRaycast = hit;
        _pointer.PointerPressRaycast = hit;
        _pressed = true;
        if (!hit.IsValid) return;

        var down = FindHandlerObject<IPointerDownHandler>(hit.GameObject);
        _pointer.ClickTarget = FindHandlerObject<IPointerClickHandler>(hit.GameObject);
        _pointer.PointerPress = down ?? _pointer.ClickTarget;
        _pointer.PointerDrag = FindHandlerObject<IDragHandler>(hit.GameObject);
        if (down is not null) Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        if (_pointer.PointerDrag is not null)
            Send<IInitializePotentialDragHandler>(_pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(World world, Vector2 position)
    {
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        if (_pointer.Delta != Vector2.Zero) _pointer.PointerCurrentRaycast = Raycast(world, position);
        var drag = _pointer.PointerDrag;
        if (drag is null) return;
        if (!_pointer.Dragging && Vector2.Distance(position, _pointer.PressPosition) >= DragThreshold)
        {
            _pointer.Dragging = true;
            _pointer.EligibleForClick = false;
            Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            var press = _pointer.PointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                _pointer.PointerPress = null;
            }
        }
        if (_pointer.Dragging && _pointer.Delta != Vector2.Zero && _pointer.PointerDrag is { } target)
            Send<IDragHandler>(target, static (h, e) => h.OnDrag(e));
    }

    private void Release(World world, Vector2 position)
    {
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        var hit = Raycast(world, position);
        _pointer.PointerCurrentRaycast = hit;
        if (_pointer.PointerPress is { } press) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var clickTarget = hit.IsValid ? FindHandlerObject<IPointerClickHandler>(hit.GameObject) : null;
        if (_pointer.EligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, _pointer.ClickTarget))
        {
            _pointer.ClickCount = 1;
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }
        if (_pointer.Dragging && _pointer.PointerDrag is { } drag) Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        _pointer.Dragging = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pressed = false;
    }

    private static GameObject? PickCollider(Vector2 screenPoint)
    {
        var camera = Physics.ScreenCamera.Main;
        if (camera is null) return null;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        var hit = Physics.Physics2D.GetRayIntersection(origin, direction, float.PositiveInfinity, WorldLayers.Value);
        return hit.Collider?.GameObject;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T && IsLive(c)) return go;
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        _components.Clear();
        target.GetComponents(_components);
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is not T handler || !IsLive(c)) continue;
            try { call(handler, _pointer); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        _components.Clear();
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
