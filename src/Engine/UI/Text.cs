using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A plain UI text: a string in one font, size (canvas units) and colour, aligned in its rectangle,
/// wrapped at its width unless wrapping is off. Lines are laid out again only when the text, size or
/// width change.
/// </summary>
public sealed class Text : Graphic
{
    [Authored] private string _text = "";
    [Authored] private Font? _font;
    [Authored] private float _fontSize = 48f;
    [Authored] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Authored] private bool _wrap = true;
    [Authored] private float _lineSpacing = 1f;

    private readonly TextLines _lines = new();
    private readonly TextLines _measureWrapped = new();
    private readonly TextLines _measureUnwrapped = new();

    /// <summary>The text shown.</summary>
    public string Value { get => _text; set => _text = value ?? ""; }

    /// <summary>The font (null: the backend's default font).</summary>
    public Font? Font { get => _font; set => _font = value; }

    /// <summary>Size in canvas units (pixels at the reference resolution).</summary>
    public float FontSize { get => _fontSize; set => _fontSize = value; }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>True wraps at the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => _wrap = value; }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>Width of the unwrapped text and the height of the text at the current width, in canvas units.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var width = RectTransform.Rect.Width;
            _measureWrapped.Update(_text, _font, _fontSize, width, _wrap);
            var wrapped = TextLayout.Measure(_measureWrapped.Layout, _fontSize, _lineSpacing);
            _measureUnwrapped.Update(_text, _font, _fontSize, 0f, false);
            var unwrapped = TextLayout.Measure(_measureUnwrapped.Layout, _fontSize, _lineSpacing);
            return new Vector2(unwrapped.X, wrapped.Y);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UiDrawArgs args)
    {
        if (_text.Length == 0 || args.Color.A <= 0f) return;
        var scale = MathF.Abs(args.Scale.Y);
        var pixelSize = _fontSize * scale;
        _lines.Update(_text, _font, pixelSize, args.ScreenRect.Width, _wrap);
        _lines.Draw(list, args.ScreenRect, pixelSize, _lineSpacing, _alignment, args.Color, _font);
    }
}
