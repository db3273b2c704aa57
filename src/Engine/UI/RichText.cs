/*
 * Turns a string with inline tags into coloured text runs and draws them. Parse strips the tags
 * into plain text plus a list of colour spans, and reruns after the string is replaced. Layout
 * breaks the plain text into lines at screen pixel size, then cuts each line where the colour
 * changes. Draw asks Layout for current runs and positions them by alignment. PlainText and
 * PreferredSize also call Parse, so they can be read before any drawing.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI text with inline markup: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA) colours a run;
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;u&gt;</c> and <c>&lt;size=n&gt;</c> with their closing tags are
/// accepted and drawn as plain text. Anything else in angle brackets is shown as written. Lines wrap
/// and align like <see cref="Text"/>.
/// </summary>
public sealed class RichText : Graphic
{
    [Authored] private string _text = "";
    [Authored] private Font? _font;
    [Authored] private float _fontSize = 48f;
    [Authored] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Authored] private bool _wrap = true;
    [Authored] private float _lineSpacing = 1f;

    private string? _parsedFrom;
    private string _plain = "";
    /// <summary>
    /// Colour spans over the plain text, with strictly rising starts. After parsing, the first
    /// starts at 0, so every position has a span. A null colour means the graphic's own colour.
    /// </summary>
    private readonly List<(int Start, Color? Color)> _spans = [];
    private readonly List<TextLayout.Line> _lines = [];
    private readonly List<Run> _runs = [];
    /// <summary>
    /// Inputs of the cached layout, in screen pixels; a size of -1 marks it stale.
    /// </summary>
    private float _layoutSize = -1f, _layoutWidth = -1f;
    private bool _layoutWrap;

    /// <summary>The text with its markup.</summary>
    public string Value { get => _text; set => _text = value ?? ""; }

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    /// <summary>The font (null: the backend's default font).</summary>
    public Font? Font { get => _font; set => _font = value; }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = value; }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>True wraps at the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => _wrap = value; }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>Width of the unwrapped text and its height at the current width, in canvas units.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            Parse();
            // A local list keeps this canvas-unit measurement from overwriting the pixel-sized
            // lines cached for drawing.
            var lines = new List<TextLayout.Line>();
            TextLayout.Break(_plain, _font, _fontSize, 0f, false, lines);
            var width = TextLayout.Measure(lines, _fontSize, _lineSpacing).X;
            TextLayout.Break(_plain, _font, _fontSize, RectTransform.Rect.Width, _wrap, lines);
            return new Vector2(width, TextLayout.Measure(lines, _fontSize, _lineSpacing).Y);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UiDrawArgs args)
    {
        if (_text.Length == 0 || args.Color.A <= 0f) return;
        var pixelSize = _fontSize * MathF.Abs(args.Scale.Y);
        var rect = args.ScreenRect;
        Layout(pixelSize, rect.Width);
        var lineHeight = pixelSize * TextLayout.LineHeightFactor * _lineSpacing;
        // The free height is shared out by alignment: with height 100, two lines of 20 and a
        // vertical factor of 0.5, the text starts 30 below the top edge.
        var top = rect.Y + rect.Height - (rect.Height - _lines.Count * lineHeight) * (1f - _alignment.Vertical());
        var h = _alignment.Horizontal();
        foreach (var run in _runs)
        {
            var line = _lines[run.Line];
            var x = rect.X + (rect.Width - line.Width) * h + run.X;
            // Lines run downwards while y grows upwards; half of the line's extra height goes
            // above the glyphs.
            var y = top - run.Line * lineHeight - (lineHeight - pixelSize) / 2f;
            // A span colour replaces the graphic's colour but still fades with it: alpha 0.5 under
            // 0.5 draws at 0.25.
            var color = run.Color is { } c ? c with { A = c.A * args.Color.A } : args.Color;
            list.Text(run.Text, new Vector2(x, y), pixelSize, color, _font);
        }
    }

    private void Layout(float pixelSize, float width)
    {
        var changed = Parse();
        // Alignment and line spacing are not compared because Draw applies them to the finished
        // runs.
        if (!changed && pixelSize == _layoutSize && width == _layoutWidth && _wrap == _layoutWrap) return;
        _layoutSize = pixelSize;
        _layoutWidth = width;
        _layoutWrap = _wrap;
        TextLayout.Break(_plain, _font, pixelSize, width, _wrap, _lines);
        _runs.Clear();
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var end = line.Start + line.Length;
            var pos = line.Start;
            // Spans start strictly after one another, so each pass moves forward. An empty line
            // adds no run but still counts towards the height.
            while (pos < end)
            {
                var span = SpanAt(pos);
                var next = span + 1 < _spans.Count ? Math.Min(_spans[span + 1].Start, end) : end;
                // Measures the whole line prefix, so a run begins where the text before it ends.
                var x = pos == line.Start ? 0f : Font.Metrics.Measure(_font, _plain.Substring(line.Start, pos - line.Start), pixelSize);
                _runs.Add(new Run(li, x, _plain.Substring(pos, next - pos), _spans.Count > 0 ? _spans[span].Color : null));
                pos = next;
            }
        }
    }

    private int SpanAt(int index)
    {
        var found = 0;
        for (var i = 0; i < _spans.Count; i++)
            if (_spans[i].Start <= index) found = i;
        return found;
    }

    /// <summary>Strips the markup into plain text and colour spans; true when the text changed.</summary>
    private bool Parse()
    {
        // Compares references, not contents, which keeps the check cheap on every draw.
        if (ReferenceEquals(_parsedFrom, _text)) return false;
        _parsedFrom = _text;
        _spans.Clear();
        var colors = new Stack<Color>();
        var plain = new System.Text.StringBuilder(_text.Length);
        _spans.Add((0, null));
        var i = 0;
        while (i < _text.Length)
        {
            if (_text[i] == '<')
            {
                var close = _text.IndexOf('>', i + 1);
                if (close > i && TryTag(_text.AsSpan(i + 1, close - i - 1), colors))
                {
                    Color? now = colors.Count > 0 ? colors.Peek() : null;
                    if (_spans[^1].Color != now)
                    {
                        // A span that has no characters yet is overwritten, which keeps starts
                        // unique. "<color=#FF0000>Hi</color> yo" gives red at 0 and null at 2.
                        if (_spans[^1].Start == plain.Length) _spans[^1] = (plain.Length, now);
                        else _spans.Add((plain.Length, now));
                    }
                    i = close + 1;
                    continue;
                }
            }
            // A rejected tag loses nothing: its "<" is kept and scanning resumes at the next
            // character, so "<<b>" yields "<".
            plain.Append(_text[i]);
            i++;
        }
        _plain = plain.ToString();
        // Needed because PlainText or PreferredSize may parse first; Layout's own Parse call then
        // reports no change.
        _layoutSize = -1f;
        return true;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors)
    {
        if (tag is "b" or "/b" or "i" or "/i" or "u" or "/u" or "/size") return true;
        // The number is checked but not used; "size=big" fails and stays visible.
        if (tag.StartsWith("size=")) return float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        if (tag is "/color")
        {
            // Popping returns to the enclosing colour; an unmatched closing tag is still removed.
            if (colors.Count > 0) colors.Pop();
            return true;
        }
        if (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"').ToString(), out var color))
        {
            colors.Push(color);
            return true;
        }
        return false;
    }

    private readonly record struct Run(int Line, float X, string Text, Color? Color);
}
