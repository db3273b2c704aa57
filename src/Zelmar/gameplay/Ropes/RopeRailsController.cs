using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Events;
using Engine.Physics;
using Zelmar.Core.Games.Spoolwick.Base;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>A rail: dragged along its path, it carries the rope's upper end with it. Drags come from the event system.</summary>
public class RopeRailsController : BaseMechanicActor, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Distance in front of the camera at which a drag is turned into a world point.</summary>
    const float DragDepth = 1f;

    [Authored] PathDrawer? _path = null;
    Transform? _transform;
    Vector2 _offset;
    Vector2 _startDragPos;
    IScreenCamera? _camera;

    /// <inheritdoc />
    protected override void Start()
    {
        _camera = ScreenCamera.Main;
        _transform = Transform;
        if (_path != null) MoveTo(_path.GetPoint(_transform.Position));
    }

    /// <summary>The path the rail moves along.</summary>
    public PathDrawer? Path => _path;

    /// <inheritdoc />
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) =>
        OnBeginDrag(eventData.Position, eventData.PointerCurrentRaycast.ScreenPosition);

    /// <inheritdoc />
    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag(eventData.Position);

    /// <inheritdoc />
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnEndDrag();

    /// <summary>Drag began: remembers the screen position of the current hit and of the pointer.</summary>
    public void OnBeginDrag(Vector2 pointerPosition, Vector2 hitScreenPosition)
    {
        if (!RopeIsCreated) return;
        _offset = hitScreenPosition;
        _startDragPos = pointerPosition;
    }

    /// <summary>Drag moved: the rail goes to the path's closest point to where the pointer took it.</summary>
    public void OnDrag(Vector2 pointerPosition)
    {
        if (!RopeIsCreated || _path == null) return;
        _camera ??= ScreenCamera.Main;
        if (_camera == null) return;
        Vector2 screen = pointerPosition - _startDragPos + _offset;
        Vector3 world = _camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, DragDepth));
        MoveTo(_path.GetPoint(world));
    }

    /// <summary>Drag ended: nothing to do.</summary>
    public void OnEndDrag() { }

    void MoveTo(Vector2 point) => (_transform ?? Transform).Position = new Vector3(point.X, point.Y, 0f);
}
