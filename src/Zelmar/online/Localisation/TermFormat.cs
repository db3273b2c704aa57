using System.Globalization;
using System.Text;

namespace Zelmar.Localisation;

/// <summary>
/// Puts values into numbered placeholders: "{0}", "{1}"... are replaced by the value at that index.
/// Anything else in braces, a lone brace, or a number past the given values stays as written, so a
/// text with literal braces never fails.
/// </summary>
public static class TermFormat
{
    /// <summary>The text with its numbered placeholders filled; numbers in the invariant culture.</summary>
    public static string Insert(string text, object?[] values)
    {
        if (values.Length == 0 || text.IndexOf('{') < 0) return text;
        var result = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '{' && TryReadIndex(text, i, out var index, out var end) && index < values.Length)
            {
                result.Append(Convert.ToString(values[index], CultureInfo.InvariantCulture));
                i = end + 1;
                continue;
            }
            result.Append(c);
            i++;
        }
        return result.ToString();
    }

    // "{digits}" starting at text[open]; end is the index of the closing brace.
    private static bool TryReadIndex(string text, int open, out int index, out int end)
    {
        index = 0;
        end = open + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            if (index > (int.MaxValue - 9) / 10) return false;
            index = index * 10 + (text[end] - '0');
            end++;
        }
        return end > open + 1 && end < text.Length && text[end] == '}';
    }
}
