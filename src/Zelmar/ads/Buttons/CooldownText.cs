using System.Globalization;

namespace Zelmar.Ads;

/// <summary>A time left as hours, minutes and seconds, two digits at least each ("00:09:59").</summary>
public static class CooldownText
{
    /// <summary>Whole hours are counted past a day (a 30-hour wait reads "30:00:00"); a time already past reads "00:00:00".</summary>
    public static string Format(TimeSpan left)
    {
        if (left <= TimeSpan.Zero) return "00:00:00";
        // A started second counts as a whole one, so a wait still running never reads zero.
        var fraction = left.Ticks % TimeSpan.TicksPerSecond;
        if (fraction != 0) left += TimeSpan.FromTicks(TimeSpan.TicksPerSecond - fraction);
        var hours = (long)left.TotalHours;
        return hours.ToString("00", CultureInfo.InvariantCulture) + ":" +
               left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" +
               left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
