using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Breaks text into lines for drawing: explicit line breaks always, and with wrapping at spaces so that
/// no line is wider than the given width (a single word wider than the width gets a line of its own).
/// Widths come from <see cref="Font.Metrics"/>, so layout is the same headless and in the window.
/// </summary>
public static class TextLayout
{
    /// <summary>Height of a line as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>One laid-out line: a range of the text and its width in pixels.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>.</summary>
    public static void Break(string text, Font? font, float size, float maxWidth, bool wrap, List<Line> lines)
    {
        lines.Clear();
        var metrics = Font.Metrics;
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (!wrap || maxWidth <= 0f) AddLine(text, font, size, lineStart, end, lines, metrics);
            else WrapParagraph(text, font, size, maxWidth, lineStart, end, lines, metrics);
            lineStart = i + 1;
        }
    }

    /// <summary>The widest line and the total height of the text.</summary>
    public static System.Numerics.Vector2 Measure(List<Line> lines, float size, float lineSpacing)
    {
        var width = 0f;
        foreach (var line in lines) width = Math.Max(width, line.Width);
        return new System.Numerics.Vector2(width, lines.Count * size * LineHeightFactor * lineSpacing);
    }

    private static void WrapParagraph(string text, Font? font, float size, float maxWidth, int start, int end, List<Line> lines, IFontMetrics metrics)
    {
        if (start == end)
        {
            lines.Add(new Line(start, 0, 0f));
            return;
        }
        var lineStart = start;
        var lastBreak = -1;
        for (var i = start; i <= end; i++)
        {
            if (i < end && text[i] != ' ') continue;
            // i is a space or the end: does the line up to here fit?
            var width = metrics.Measure(font, text.Substring(lineStart, i - lineStart), size);
            if (width <= maxWidth || lastBreak < 0)
            {
                if (i == end) AddLine(text, font, size, lineStart, end, lines, metrics);
                else lastBreak = i;
                if (width > maxWidth && i < end)
                {
                    AddLine(text, font, size, lineStart, i, lines, metrics);
                    lineStart = i + 1;
                    lastBreak = -1;
                }
                continue;
            }
            AddLine(text, font, size, lineStart, lastBreak, lines, metrics);
            lineStart = lastBreak + 1;
            lastBreak = -1;
            i = lineStart - 1;
        }
    }

    private static void AddLine(string text, Font? font, float size, int start, int end, List<Line> lines, IFontMetrics metrics)
    {
        var length = Math.Max(0, end - start);
        var width = length == 0 ? 0f : metrics.Measure(font, text.Substring(start, length), size);
        lines.Add(new Line(start, length, width));
    }
}
