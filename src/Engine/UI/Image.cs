using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a flat colour without one) over its rectangle: simple, nine-slice sliced (the
/// sprite's border in pixels keeps its size; a rectangle smaller than the borders shrinks them evenly),
/// or filled (a fraction of the rectangle from one edge, the sprite cut to match; a bordered sprite is
/// drawn sliced over the filled part instead).
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private Sprite? _sprite;
    [Authored] private ImageType _type = ImageType.Simple;
    [Authored] private FillMethod _fillMethod = FillMethod.Horizontal;
    [Authored] private int _fillOrigin;
    [Authored] private float _fillAmount = 1f;
    [Authored] private bool _fillCenter = true;
    [Authored] private bool _preserveAspect;
    [Authored] private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite, or null for a flat colour.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>How the sprite maps onto the rectangle.</summary>
    public ImageType Type { get => _type; set => _type = value; }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>The filled fraction, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>False leaves the centre of a sliced image empty.</summary>
    public bool FillCenter { get => _fillCenter; set => _fillCenter = value; }

    /// <summary>Keeps the sprite's aspect ratio in simple mode (centred in the rectangle).</summary>
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>Divides the sprite's border size for sliced drawing (2 halves the corners).</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => _pixelsPerUnitMultiplier = value > 0f ? value : 1f; }

    /// <summary>The sprite's size in pixels (its native size), or the rectangle's size without one.</summary>
    public override Vector2 PreferredSize => _sprite is null ? base.PreferredSize : new Vector2(_sprite.Width, _sprite.Height);

    /// <summary>Makes the rectangle the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, _sprite.Height);
    }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UiDrawArgs args)
    {
        var r = args.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || args.Color.A <= 0f) return;
        switch (_type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                DrawSliced(list, r, args.Scale, args.Color);
                break;
            case ImageType.Filled when _sprite is not null && _sprite.Border != Vector4.Zero:
                DrawFilledSliced(list, r, args.Scale, args.Color);
                break;
            case ImageType.Filled:
                DrawFilled(list, r, args.Color);
                break;
            default:
                DrawSimple(list, r, args.Color);
                break;
        }
    }

    private void DrawSimple(DrawList list, Rect r, Color color)
    {
        if (_preserveAspect && _sprite is { Width: > 0, Height: > 0 })
        {
            var aspect = (float)_sprite.Width / _sprite.Height;
            var size = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
            var min = r.Center - size / 2f;
            list.Rect(min, min + size, color, _sprite);
            return;
        }
        list.Rect(r.Min, r.Max, color, _sprite);
    }

    private void DrawFilled(DrawList list, Rect r, Color color)
    {
        if (_fillAmount <= 0f) return;
        var min = r.Min;
        var max = r.Max;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * _fillAmount;
            if (_fillOrigin == 0) { max.X = min.X + w; uvMax.X = _fillAmount; }
            else { min.X = max.X - w; uvMin.X = 1f - _fillAmount; }
        }
        else
        {
            var h = r.Height * _fillAmount;
            if (_fillOrigin == 0) { max.Y = min.Y + h; uvMax.Y = _fillAmount; }
            else { min.Y = max.Y - h; uvMin.Y = 1f - _fillAmount; }
        }
        list.Rect(min, max, color, _sprite, uvMin, uvMax);
    }

    /// <summary>
    /// A bordered sprite filled along an axis keeps its ends: the filled part is drawn sliced, growing
    /// from its two end caps (at the smallest fill) to the whole rectangle, so a rounded bar stays a
    /// rounded bar instead of a stretched, cut sprite.
    /// </summary>
    private void DrawFilledSliced(DrawList list, Rect r, Vector2 scale, Color color)
    {
        if (_fillAmount <= 0f) return;
        var (left, bottom, right, top) = ScreenBorders(r, scale);
        var min = r.Min;
        var max = r.Max;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var caps = left + right;
            var w = caps + (r.Width - caps) * _fillAmount;
            if (_fillOrigin == 0) max.X = min.X + w;
            else min.X = max.X - w;
        }
        else
        {
            var caps = bottom + top;
            var h = caps + (r.Height - caps) * _fillAmount;
            if (_fillOrigin == 0) max.Y = min.Y + h;
            else min.Y = max.Y - h;
        }
        DrawSliced(list, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), scale, color);
    }

    /// <summary>
    /// The sprite's border on screen (canvas units at the multiplier, scaled with the canvas); a rectangle
    /// smaller than two borders shrinks all four by the same factor, so rounded corners stay round.
    /// </summary>
    private (float Left, float Bottom, float Right, float Top) ScreenBorders(Rect r, Vector2 scale)
    {
        var border = _sprite!.Border;
        var left = border.X / _pixelsPerUnitMultiplier * MathF.Abs(scale.X);
        var bottom = border.Y / _pixelsPerUnitMultiplier * MathF.Abs(scale.Y);
        var right = border.Z / _pixelsPerUnitMultiplier * MathF.Abs(scale.X);
        var top = border.W / _pixelsPerUnitMultiplier * MathF.Abs(scale.Y);
        var f = 1f;
        if (left + right > r.Width && left + right > 0f) f = r.Width / (left + right);
        if (bottom + top > r.Height && bottom + top > 0f) f = MathF.Min(f, r.Height / (bottom + top));
        return (left * f, bottom * f, right * f, top * f);
    }

    private void DrawSliced(DrawList list, Rect r, Vector2 scale, Color color)
    {
        var sprite = _sprite!;
        var border = sprite.Border;
        var (left, bottom, right, top) = ScreenBorders(r, scale);
        Span<float> xs = [r.X, r.X + left, r.X + r.Width - right, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + bottom, r.Y + r.Height - top, r.Y + r.Height];
        Span<float> us = [0f, border.X / sprite.Width, 1f - border.Z / sprite.Width, 1f];
        Span<float> vs = [0f, border.Y / sprite.Height, 1f - border.W / sprite.Height, 1f];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                list.Rect(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), color, sprite,
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
    }
}
