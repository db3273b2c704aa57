using System.Numerics;
using Engine.Content;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A scroll view: the pointer drags its content inside its viewport, horizontally and/or vertically.
/// Past an end the content stretches with resistance and springs back (elastic), stops (clamped) or
/// goes on (unrestricted); on release it keeps moving and slows down (inertia). Positions are
/// normalised per axis: 0 shows the left or bottom end, 1 the right or top end. A normalised position
/// that was set reads back exactly as set until the content moves, and setting one stops any inertia.
/// Movement runs on real time, so it works while game time is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float StopSpeed = 1f; // units per second below which inertia stops
    private const float RubberFactor = 0.55f;

    [Authored] private RectTransform? _content;
    [Authored] private RectTransform? _viewport;
    [Authored] private bool _horizontal = true;
    [Authored] private bool _vertical = true;
    [Authored] private ScrollMovementType _movementType = ScrollMovementType.Elastic;
    [Authored] private float _elasticity = 0.1f;
    [Authored] private bool _inertia = true;
    [Authored] private float _decelerationRate = 0.135f;
    [Authored] private UiEvent<Vector2> _onValueChanged = new();
    [Authored] private float _scrollSensitivity = 60f;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _lastReported = new(float.NaN);
    private readonly ExactAxis[] _exact = [default, default];

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible window (this object's rectangle when not set).</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    /// <summary>Scrolls left and right.</summary>
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get => _vertical; set => _vertical = value; }

    /// <summary>What happens past an end.</summary>
    public ScrollMovementType MovementType { get => _movementType; set => _movementType = value; }

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = value; }

    /// <summary>True keeps the content moving after a release.</summary>
    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Fraction of the speed kept after one second of inertia.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }

    /// <summary>Content units moved per notch of the mouse wheel over the view (0 ignores the wheel).</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalised position when the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>The normalised position on both axes.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>0 at the bottom end, 1 at the top end.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private RectTransform ViewRect => _viewport ?? (RectTransform)Transform;

    /// <summary>Stops inertia and springing.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content is null) return;
        _dragging = true;
        _pointerStart = eventData.PressPosition; // the content follows the finger from where it touched down
        _contentStart = _content.AnchoredPosition;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is null) return;
        var scale = ContentParentScale();
        var target = _contentStart + Divide(eventData.Position - _pointerStart, scale);
        var offset = CalculateOffset(target - _content.AnchoredPosition);
        target += offset;
        if (_movementType == ScrollMovementType.Elastic)
        {
            var view = ViewSizeInContentUnits();
            if (offset.X != 0f) target.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) target.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(target);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_content is null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        Wheel();
        var position = _content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(_velocity, axis);
                var p = Get(position, axis);
                var o = Get(offset, axis);
                if (_movementType == ScrollMovementType.Elastic && o != 0f)
                {
                    p = Damping.SmoothDamp(p, p + o, ref speed, _elasticity, dt);
                    if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                }
                else if (_inertia)
                {
                    speed *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                position = Set(position, axis, p);
                _velocity = Set(_velocity, axis, speed);
            }
            if (_movementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - _content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }
        if (_dragging && _inertia)
        {
            var moved = (_content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, Math.Min(1f, dt * 10f));
        }
        _previousPosition = _content.AnchoredPosition;
        ReportChange();
    }

    /// <summary>The mouse wheel over the view scrolls the content (vertically, else horizontally), never past an end.</summary>
    private void Wheel()
    {
        var input = World.Current.Input;
        if (input.Scroll == 0f || _scrollSensitivity == 0f || _dragging || !ViewRect.Contains(input.PointerPosition)) return;
        var step = -input.Scroll * _scrollSensitivity;
        var delta = _vertical ? new Vector2(0f, step) : new Vector2(-step, 0f);
        var target = _content!.AnchoredPosition + delta;
        if (_movementType != ScrollMovementType.Unrestricted) target += CalculateOffset(target - _content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(target);
    }

    private void ReportChange()
    {
        var now = NormalizedPosition;
        if (now == _lastReported) return;
        _lastReported = now;
        _onValueChanged.Invoke(now);
    }

    private float GetNormalized(int axis)
    {
        if (_content is null) return 0f;
        var exact = _exact[axis];
        if (exact.Valid && Get(_content.AnchoredPosition, axis) == exact.Position && Get(_content.Rect.Size, axis) == exact.ContentSize)
            return exact.Value;
        GetBounds(out var contentMin, out var contentMax, out var viewSize);
        var hidden = Get(contentMax - contentMin, axis) - Get(viewSize, axis);
        var min = Get(contentMin, axis);
        if (MathF.Abs(hidden) < 1e-4f) return min < 0f ? 1f : 0f;
        return -min / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (_content is null) return;
        _velocity = Set(_velocity, axis, 0f);
        GetBounds(out var contentMin, out var contentMax, out var viewSize);
        var hidden = Get(contentMax - contentMin, axis) - Get(viewSize, axis);
        var desiredMin = -value * hidden;
        var delta = (desiredMin - Get(contentMin, axis)) * Get(ViewToContentParent(), axis);
        var position = Get(_content.AnchoredPosition, axis) + delta;
        _content.AnchoredPosition = Set(_content.AnchoredPosition, axis, position);
        _exact[axis] = new ExactAxis(true, value, position, Get(_content.Rect.Size, axis));
        _previousPosition = _content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (_content is null) return;
        var current = _content.AnchoredPosition;
        if (!_horizontal) position.X = current.X;
        if (!_vertical) position.Y = current.Y;
        if (position == current) return;
        _content.AnchoredPosition = position;
        if (position.X != current.X) _exact[0] = default;
        if (position.Y != current.Y) _exact[1] = default;
    }

    /// <summary>
    /// The content's bounds relative to the viewport's lower-left corner and the viewport's size, in
    /// viewport units. Content smaller than the view is treated as view-sized around its pivot.
    /// </summary>
    private void GetBounds(out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewSize)
    {
        var view = ViewRect.ScreenRect;
        var viewScale = Abs(ViewRect.ScreenScale);
        var content = _content!.ScreenRect;
        viewSize = Divide(view.Size, viewScale);
        contentMin = Divide(content.Min - view.Min, viewScale);
        contentMax = Divide(content.Max - view.Min, viewScale);
        var size = contentMax - contentMin;
        var pivot = _content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = Get(viewSize, axis) - Get(size, axis);
            if (excess <= 0f) continue;
            contentMin = Set(contentMin, axis, Get(contentMin, axis) - excess * Get(pivot, axis));
            contentMax = Set(contentMax, axis, Get(contentMax, axis) + excess * (1f - Get(pivot, axis)));
        }
    }

    /// <summary>How far (content parent units) the content must move to sit inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == ScrollMovementType.Unrestricted || _content is null) return Vector2.Zero;
        GetBounds(out var min, out var max, out var view);
        var toView = ViewToContentParent();
        var shift = Divide(delta, toView);
        min += shift;
        max += shift;
        var offset = Vector2.Zero;
        if (_horizontal)
        {
            if (min.X > 0f) offset.X = -min.X;
            else if (max.X < view.X) offset.X = view.X - max.X;
        }
        if (_vertical)
        {
            if (min.Y > 0f) offset.Y = -min.Y;
            else if (max.Y < view.Y) offset.Y = view.Y - max.Y;
        }
        return offset * toView;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * RubberFactor / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private Vector2 ContentParentScale() => _content!.ParentRect is { } parent ? Abs(parent.ScreenScale) : Vector2.One;

    /// <summary>Content parent units per viewport unit.</summary>
    private Vector2 ViewToContentParent() => Divide(Abs(ViewRect.ScreenScale), ContentParentScale());

    private Vector2 ViewSizeInContentUnits() => ViewRect.ScreenRect.Size / ContentParentScale();

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    private static Vector2 Divide(Vector2 a, Vector2 b) => new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private readonly record struct ExactAxis(bool Valid, float Value, float Position, float ContentSize);
}
