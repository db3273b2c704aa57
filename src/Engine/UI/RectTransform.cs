using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// The placement of a UI object: a rectangle inside its parent's rectangle, given by anchors (fractions
/// of the parent's rectangle), a pivot (fraction of its own), the pivot's position relative to the
/// anchor reference point, and the size beyond the anchors' span. Rectangles are resolved to screen
/// pixels (origin bottom left) through the chain of rect transforms up to the root canvas, whose
/// rectangle is the screen. Local scale scales the rectangle and its children about the pivot;
/// rotation is not applied to UI. Sibling order is drawing order (later siblings on top).
/// </summary>
public sealed class RectTransform : Transform
{
    [Authored] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchoredPosition;
    [Authored] private Vector2 _sizeDelta = new(100f, 100f);
    [Authored] private Vector2 _pivot = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Size beyond the span of the anchors.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The point the rectangle is placed and scaled about, as a fraction of its size.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out _, out _, out var size);
            return new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on screen in pixels, origin bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var pivotOnScreen, out var scale, out var size);
            var a = pivotOnScreen - size * _pivot * scale;
            var b = a + size * scale;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Screen pixels per unit of this rectangle (canvas scale times every local scale on the way).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve(out _, out var scale, out _);
            return scale;
        }
    }

    /// <summary>The parent as a rect transform, or null.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>True when the screen point lies inside the rectangle on screen.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Turns a screen point into this rectangle's units relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Resolve(out var pivotOnScreen, out var scale, out _);
        return new Vector2(Divide(screenPoint.X - pivotOnScreen.X, scale.X), Divide(screenPoint.Y - pivotOnScreen.Y, scale.Y));
    }

    /// <summary>Sets the size along one axis keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var span = (Get(_anchorMax, i) - Get(_anchorMin, i)) * Get(parentSize, i);
        _sizeDelta = Set(_sizeDelta, i, size - span);
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    internal Vector2 ParentSize()
    {
        if (Parent is RectTransform parent && !IsRootCanvas()) return parent.Rect.Size;
        var world = World.CurrentOrNull;
        return world is null ? Vector2.Zero : new Vector2(world.Screen.Width, world.Screen.Height) / CanvasScale();
    }

    /// <summary>
    /// Resolves the pivot's screen position, the screen scale and the size. The root canvas fills the
    /// screen, in canvas units (screen pixels over the scale factor).
    /// </summary>
    internal void Resolve(out Vector2 pivotOnScreen, out Vector2 scale, out Vector2 size)
    {
        var own = new Vector2(LocalScale.X, LocalScale.Y);
        if (IsRootCanvas())
        {
            var world = World.CurrentOrNull;
            var screen = world is null ? Vector2.Zero : new Vector2(world.Screen.Width, world.Screen.Height);
            var factor = CanvasScale();
            size = screen / factor;
            scale = new Vector2(factor);
            pivotOnScreen = screen * _pivot;
            return;
        }
        if (Parent is RectTransform parent)
        {
            parent.Resolve(out var parentPivot, out var parentScale, out var parentSize);
            var parentMin = -parentSize * parent._pivot;
            var aMin = parentMin + parentSize * _anchorMin;
            var aMax = parentMin + parentSize * _anchorMax;
            size = aMax - aMin + _sizeDelta;
            var pivotLocal = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
            pivotOnScreen = parentPivot + parentScale * pivotLocal;
            scale = parentScale * own;
            return;
        }
        // A rect transform with no canvas above it: placed directly in screen pixels.
        size = _sizeDelta;
        pivotOnScreen = _anchoredPosition;
        scale = own;
    }

    private bool IsRootCanvas()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsRootCanvas;
    }

    private float CanvasScale()
    {
        var canvas = GameObject.GetComponent<Canvas>() ?? GetComponentInParent<Canvas>(true);
        var factor = canvas?.RootCanvas.ScaleFactor ?? 1f;
        return factor > 0f ? factor : 1f;
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int i, float value) => i == 0 ? v with { X = value } : v with { Y = value };
}
