/*
 * Guards the characters the game rasterises, without opening a window, so these tests also run
 * where there is no display. One test walks the JSON content and looks up each character of its
 * string values in the FontCache list; the other loads that same list from the default font file
 * at a range of sizes and compares glyph heights.
 */
using System.Text.Json;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;

namespace Spoolwick.Tests.Window;

public sealed class WindowFontTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_character_of_the_game_texts_is_rasterised()
    {
        // A set makes each lookup cheap; the sorted set merges repeats, so a character is reported
        // once per file.
        var set = new HashSet<int>(FontCache.Codepoints());
        var missing = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in Strings(doc.RootElement))
                for (var i = 0; i < text.Length; i++)
                {
                    // Throws on half a surrogate pair, so malformed text fails the test too. After
                    // a full pair the index skips its second half, which would otherwise throw on
                    // the next pass.
                    var cp = char.ConvertToUtf32(text, i);
                    if (char.IsSurrogatePair(text, i)) i++;
                    // Control characters such as line feed (10) are not expected to have a glyph.
                    if (cp >= 32 && !set.Contains(cp)) missing.Add($"U+{cp:X4} in {Path.GetRelativePath(ContentRoot, file)}");
                }
        }
        Assert.Empty(missing);
    }

    /// <summary>The atlas packer warns (at every start) about a glyph taller than the size it is loaded at.</summary>
    [Fact]
    public unsafe void No_rasterised_glyph_of_the_text_font_is_taller_than_its_size()
    {
        var file = SystemFonts.DefaultFontFile;
        if (file is null) return; // the built-in font has no such glyphs
        var bytes = File.ReadAllBytes(file);
        var codepoints = FontCache.Codepoints();
        var tall = new List<string>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The native loader reads both arrays by address, so they must stay pinned for the whole
        // loop.
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            for (var size = 8; size <= 96; size++)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
                for (var i = 0; i < codepoints.Length; i++)
                    if (glyphs[i].Image.Height > size) tall.Add($"U+{glyphs[i].Value:X4} at {size} px");
                // The glyphs live in native memory that the garbage collector does not free, so
                // each size releases its own.
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        Assert.Empty(tall);
    }

    /// <summary>
    /// Walks arrays and objects recursively. Property names are not returned, and numbers, booleans
    /// and nulls yield nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item)) yield return s;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value)) yield return s;
                break;
        }
    }
}
