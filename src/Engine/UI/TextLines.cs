using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The laid-out lines of a text graphic, cached until the text, font, size, width or wrapping change.</summary>
internal sealed class TextLines
{
    private string? _text;
    private Font? _font;
    private float _size = -1f, _width = -1f;
    private bool _wrap;

    public readonly List<TextLayout.Line> Layout = [];
    public readonly List<string> Strings = [];

    public void Update(string text, Font? font, float size, float width, bool wrap)
    {
        if (ReferenceEquals(text, _text) && ReferenceEquals(font, _font) && size == _size && width == _width && wrap == _wrap) return;
        _text = text;
        _font = font;
        _size = size;
        _width = width;
        _wrap = wrap;
        TextLayout.Break(text, font, size, width, wrap, Layout);
        Strings.Clear();
        foreach (var line in Layout) Strings.Add(text.Substring(line.Start, line.Length));
    }

    /// <summary>Draws the lines aligned in <paramref name="rect"/>, top line first.</summary>
    public void Draw(DrawList list, Rect rect, float pixelSize, float lineSpacing, TextAnchor alignment, Color color, Font? font)
    {
        var lineHeight = pixelSize * TextLayout.LineHeightFactor * lineSpacing;
        var total = Layout.Count * lineHeight;
        var v = alignment.Vertical();
        // Top of the block: at the top for upper alignment, centred, or resting on the bottom.
        var top = rect.Y + rect.Height - (rect.Height - total) * (1f - v);
        var h = alignment.Horizontal();
        for (var i = 0; i < Layout.Count; i++)
        {
            if (Strings[i].Length == 0) continue;
            var x = rect.X + (rect.Width - Layout[i].Width) * h;
            // The glyph box of a line is the font size tall, centred in its line height.
            var y = top - i * lineHeight - (lineHeight - pixelSize) / 2f;
            list.Text(Strings[i], new Vector2(x, y), pixelSize, color, font);
        }
    }
}
