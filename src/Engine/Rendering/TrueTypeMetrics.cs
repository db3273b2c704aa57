using System.Buffers.Binary;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Measures text with the advance widths of a TrueType file, rounded the way the window rasterises
/// it (the font is loaded at the whole pixel size nearest the drawn size, each advance cut to whole
/// pixels, then scaled to the drawn size), so layout measured headless matches what the window
/// draws with the same file. Fonts whose file cannot be read fall back to <see cref="Fallback"/>.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    private readonly Lazy<string?> _defaultFile;
    private readonly Dictionary<string, Table?> _tables = new(StringComparer.Ordinal);

    /// <summary>Measures fonts of their own file, and fonts without one (the default font) with <paramref name="defaultFile"/>.</summary>
    public TrueTypeMetrics(string? defaultFile) => _defaultFile = new Lazy<string?>(defaultFile);

    /// <summary>As above, the default font's file asked of <paramref name="defaultFile"/> when text is first measured with it.</summary>
    public TrueTypeMetrics(Func<string?> defaultFile) => _defaultFile = new Lazy<string?>(defaultFile, LazyThreadSafetyMode.None);

    /// <summary>Used for fonts whose file cannot be read.</summary>
    public IFontMetrics Fallback { get; init; } = new ApproximateFontMetrics();

    /// <inheritdoc />
    public float Measure(Font? font, string text, float size)
    {
        var path = font?.FilePath ?? _defaultFile.Value;
        var table = path is null ? null : TableFor(path);
        if (table is null) return Fallback.Measure(font, text, size);
        var baseSize = Math.Max(1, (int)MathF.Round(size));
        var scale = baseSize / (float)table.Height;
        var width = 0f;
        foreach (var ch in text) width += (int)(table.Advance(ch) * scale);
        return width * size / baseSize;
    }

    private Table? TableFor(string path)
    {
        if (_tables.TryGetValue(path, out var table)) return table;
        table = Table.Read(path);
        _tables[path] = table;
        return table;
    }

    private sealed class Table
    {
        private readonly ushort[] _advances;
        private readonly Dictionary<char, ushort> _glyphs;
        private readonly int _fallbackGlyph;

        private Table(int height, ushort[] advances, Dictionary<char, ushort> glyphs)
        {
            Height = Math.Max(1, height);
            _advances = advances;
            _glyphs = glyphs;
            _fallbackGlyph = glyphs.TryGetValue('?', out var q) ? q : 0;
        }

        /// <summary>Ascent minus descent in font units (the pixel-height scale's divisor).</summary>
        public int Height { get; }

        public int Advance(char ch)
        {
            var glyph = _glyphs.TryGetValue(ch, out var g) ? g : _fallbackGlyph;
            return _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        }

        public static Table? Read(string path)
        {
            try
            {
                var data = File.ReadAllBytes(path);
                var tables = Directory(data);
                if (!tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
                {
                    Log.Warning($"Rendering: {path} lacks the tables needed to measure text");
                    return null;
                }
                var ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
                var descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
                var metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
                var advances = new ushort[metrics];
                for (var i = 0; i < metrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + i * 4));
                return new Table(ascent - descent, advances, CharacterMap(data, cmap));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                Log.Warning($"Rendering: cannot read font metrics from {path}: {e.Message}");
                return null;
            }
        }

        private static Dictionary<string, int> Directory(byte[] data)
        {
            var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var record = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
                result[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            }
            return result;
        }

        /// <summary>The Unicode BMP map (format 4 subtable) as char to glyph.</summary>
        private static Dictionary<char, ushort> CharacterMap(byte[] data, int cmap)
        {
            var map = new Dictionary<char, ushort>();
            var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
            var sub = -1;
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + i * 8;
                var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
                var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
                if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset)) != 4) continue;
                if ((platform == 3 && encoding == 1) || platform == 0) { sub = offset; break; }
            }
            if (sub < 0) return map;
            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6)) / 2;
            var ends = sub + 14;
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var ranges = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
                int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
                var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
                int range = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ranges + s * 2));
                for (var c = start; c <= end && c < 0xFFFF; c++)
                {
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        var at = ranges + s * 2 + range + 2 * (c - start);
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[(char)c] = (ushort)glyph;
                }
            }
            return map;
        }
    }
}
