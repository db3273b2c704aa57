/*
 * Lays out difficulty reports as a fixed-width text table by passing the header labels and each
 * report's figures through one shared row template, culture-invariant throughout.
 */
using System.Globalization;

namespace LevelValidator;

/// <summary>Writes difficulty reports as one aligned row per level.</summary>
public static class ReportTable
{
    /// <summary>
    /// Negative widths align left, positive ones right; a longer cell is not cut but shifts the
    /// rest of its row. Placeholders 0 to 13 need fourteen cells in header order: with fewer,
    /// string.Format throws.
    /// </summary>
    const string Format = "{0,-10} {1,6} {2,8} {3,6} {4,5} {5,5} {6,5} {7,8} {8,6} {9,6} {10,8} {11,7} {12,6} {13,7}";

    /// <summary>The header row and one row per report.</summary>
    public static void Write(IEnumerable<DifficultyReport> reports, TextWriter output)
    {
        output.WriteLine(Row("level", "stages", "controls", "spools", "rails", "holds", "drags", "switches", "margin", "swing", "hands-on", "solve", "score", "overlap"));
        foreach (var r in reports)
            output.WriteLine(Row(r.Level, r.Stages, r.Controls, r.Spools, r.Rails, r.Holds, r.Drags, r.Switches,
                r.Margin.ToString("F2", CultureInfo.InvariantCulture), r.Swing.ToString("F0", CultureInfo.InvariantCulture) + "°",
                r.HandsOnSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s", r.SolveSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s",
                r.Score.ToString("F2", CultureInfo.InvariantCulture), r.Overlap.ToString("F2", CultureInfo.InvariantCulture)));
    }

    static string Row(params object[] cells) => string.Format(CultureInfo.InvariantCulture, Format, cells);
}
