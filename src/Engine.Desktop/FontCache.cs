using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RFont = Raylib_cs.Font;
using EFont = Engine.Rendering.Font;

namespace Engine.Desktop;

/// <summary>
/// TrueType fonts loaded per pixel size (rasterised at the size they are drawn, with bilinear
/// filtering, so text stays crisp); the built-in font when no file is found or loading fails.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly List<RFont> _loaded = [];
    private readonly EFont _default;
    private readonly int[] _codepoints = Codepoints();

    public FontCache(string? defaultFile)
    {
        _default = new EFont { FilePath = defaultFile, Name = defaultFile is null ? "built-in" : Path.GetFileNameWithoutExtension(defaultFile) };
        Log.Info(defaultFile is null ? "Desktop: no TrueType font found; using the built-in font" : $"Desktop: text font {defaultFile}");
    }

    /// <summary>Spacing between glyphs in pixels (layout measures with the same value).</summary>
    public const float Spacing = 0f;

    /// <summary>The loaded font for a text command's font and size.</summary>
    public RFont Get(EFont? font, float size, out float drawSize)
    {
        font ??= _default;
        var px = Math.Max(1, (int)MathF.Round(size));
        drawSize = px;
        if (font.BackendHandles.TryGetValue(px, out var handle)) return (RFont)handle;
        var path = font.FilePath ?? _default.FilePath;
        RFont loaded;
        if (path is not null && File.Exists(path))
        {
            loaded = Raylib.LoadFontEx(path, px, _codepoints, _codepoints.Length);
            if (loaded.Texture.Id == 0)
            {
                Log.Warning($"Desktop: cannot load the font {path}; using the built-in font");
                loaded = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                _loaded.Add(loaded);
                CheckLayout(font, loaded, px);
            }
        }
        else loaded = Raylib.GetFontDefault();
        font.BackendHandles[px] = loaded;
        return loaded;
    }

    /// <summary>Warns when layout measures text differently from the loaded font (layout would be off in the window).</summary>
    private static void CheckLayout(EFont font, RFont loaded, int px)
    {
        if (EFont.Metrics is not TrueTypeMetrics metrics) return;
        const string sample = "Spoolwick LEVEL 12: Äpfel & Wörter?";
        var drawn = Raylib.MeasureTextEx(loaded, sample, px, Spacing).X;
        var measured = metrics.Measure(font, sample, px);
        if (MathF.Abs(drawn - measured) > LayoutTolerancePx)
            Log.Warning($"Desktop: layout measures {Log.Number(measured)} px but the font draws {Log.Number(drawn)} px at size {px}");
    }

    /// <summary>Largest accepted gap between measured and drawn text width, in pixels.</summary>
    public const float LayoutTolerancePx = 0.5f;

    /// <summary>
    /// The characters rasterised: ASCII, Latin-1 (all the game's languages need) and the symbols its
    /// texts use. Latin Extended-A stays out: no text uses it, and its capital J with circumflex reaches
    /// past the line box of common fonts, which the atlas packer reports as a warning at every start.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x21BB, 0x21BA, 0x2713, 0x2605]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _loaded) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}
