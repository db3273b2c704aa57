using Zelmar.Localisation;

namespace Zelmar.Bonus;

/// <summary>The trophy road's texts by term, with the English text when no localisation service runs.</summary>
public static class TrophyRoadTexts
{
    public const string EndsIn = "trophy_ends_in";
    public const string Reach = "trophy_reach";
    public const string Waiting = "trophy_waiting";
    public const string Ready = "trophy_ready";
    public const string Next = "trophy_next";
    public const string Done = "trophy_done";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [EndsIn] = "Ends in {0}",
        [Reach] = "Reach level {0}",
        [Waiting] = "Collect the step before",
        [Ready] = "A trophy reward is waiting!",
        [Next] = "Trophy road: level {0} of {1}",
        [Done] = "Trophy road complete!",
    };

    /// <summary>The term's text in the current language with <paramref name="values"/> in its placeholders.</summary>
    public static string Get(string term, params object[] values)
    {
        if (ServiceLocator.Get<ILocalisationManager>(withoutWarnings: true) is { } localisation) return localisation.GetTranslation(term, values);
        return TermFormat.Insert(English.GetValueOrDefault(term, term), values);
    }

    /// <summary>A short remaining time: "6d 3h", "3h 12m", "12m 5s", "5s"; a time past gives "0s".</summary>
    public static string Remaining(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (left.TotalDays >= 1) return string.Format(inv, "{0}d {1}h", (int)left.TotalDays, left.Hours);
        if (left.TotalHours >= 1) return string.Format(inv, "{0}h {1}m", left.Hours, left.Minutes);
        if (left.TotalMinutes >= 1) return string.Format(inv, "{0}m {1}s", left.Minutes, left.Seconds);
        return string.Format(inv, "{0}s", left.Seconds);
    }
}
