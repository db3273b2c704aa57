using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A font by name. Text layout measures with <see cref="IFontMetrics"/> so sizes are the same headless
/// and in the window; the desktop backend loads the TrueType file behind it.
/// </summary>
public sealed class Font : Asset
{
    /// <summary>Path of a TrueType file, or null for the backend's built-in font.</summary>
    public string? FilePath { get; init; }

    /// <summary>The backend's loaded font, per pixel size.</summary>
    public Dictionary<int, object> BackendHandles { get; } = [];

    /// <summary>Metrics used for layout; the default approximates a rounded sans-serif.</summary>
    public static IFontMetrics Metrics { get; set; } = new ApproximateFontMetrics();
}

/// <summary>Measures text for layout.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    float Measure(Font? font, string text, float size);
}

/// <summary>Width from a per-character average, so headless layout needs no font file.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <inheritdoc />
    public float Measure(Font? font, string text, float size)
    {
        var width = 0f;
        foreach (var ch in text) width += ch == ' ' ? 0.28f : char.IsUpper(ch) || char.IsDigit(ch) ? 0.62f : 0.52f;
        return width * size;
    }
}
