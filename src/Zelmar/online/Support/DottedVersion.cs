namespace Zelmar.Support;

/// <summary>
/// A version written as two to four non-negative whole numbers joined by dots ("1.4", "1.4.0", "1.4.0.12");
/// a missing component ranks below any present one, so "1.2" is below "1.2.0".
/// </summary>
public static class DottedVersion
{
    /// <summary>The version in <paramref name="text"/>; false for anything else (signs, blanks, letters, empty parts, too many or too few parts, numbers past int).</summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrEmpty(text)) return false;
        var parts = 1;
        foreach (var c in text)
        {
            if (c == '.') parts++;
            else if (c is < '0' or > '9') return false;
        }
        if (parts is < 2 or > 4) return false;
        // Digits and dots only: System.Version does the rest (empty parts and int overflow fail there).
        if (!Version.TryParse(text, out var parsed)) return false;
        version = parsed;
        return true;
    }
}
