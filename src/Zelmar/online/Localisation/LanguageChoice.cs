using System.Globalization;

namespace Zelmar.Localisation;

/// <summary>Which language to show: the one asked for, else the system's, else English.</summary>
public static class LanguageChoice
{
    /// <summary>The language every table falls back to.</summary>
    public const string Fallback = "en";

    /// <summary>
    /// The first of <paramref name="requested"/>, the culture's two-letter language and
    /// <see cref="Fallback"/> that <paramref name="isAvailable"/> accepts; codes compare without case,
    /// and a regional code ("de-AT") also matches its language ("de").
    /// </summary>
    public static string Choose(string? requested, CultureInfo culture, Func<string, bool> isAvailable)
    {
        foreach (var candidate in Candidates(requested, culture))
            if (isAvailable(candidate)) return candidate;
        return Fallback;
    }

    private static IEnumerable<string> Candidates(string? requested, CultureInfo culture)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            var code = requested.Trim().ToLowerInvariant().Replace('_', '-');
            yield return code;
            var dash = code.IndexOf('-');
            if (dash > 0) yield return code[..dash];
        }
        var system = culture.TwoLetterISOLanguageName.ToLowerInvariant();
        if (system.Length > 0 && system != "iv") yield return system;
        yield return Fallback;
    }
}
