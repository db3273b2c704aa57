using System.Globalization;

namespace Engine.Timing;

/// <summary>
/// The stored text of a local date and time: the device's clock as it read, never turned into UTC.
/// Written as ISO 8601 with the local offset in the invariant culture ("2026-12-24T21:08:30.0000000+01:00"),
/// so a change of language or region never breaks it; read back as the same local reading. Older records
/// in the offset-less round-trip form, or in the current culture's general date-and-time form, still read.
/// </summary>
public static class LocalTimeText
{
    private const string RoundTrip = "O";
    // Also the same form with fewer digits of the second, or none (edited by hand, written by other tools).
    private static readonly string[] IsoForms = [RoundTrip, "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK"];
    private static readonly TimeSpan MaxOffset = TimeSpan.FromHours(14);

    /// <summary>The text of <paramref name="localTime"/>, with the local offset of the world's time service.</summary>
    public static string Format(DateTime localTime) => Format(localTime, LocalOffset(World.Current.DateTime));

    /// <summary>The text of <paramref name="localTime"/> with <paramref name="offset"/> (whole minutes, within ±14 h; else UTC's).</summary>
    public static string Format(DateTime localTime, TimeSpan offset)
    {
        if (offset.Ticks % TimeSpan.TicksPerMinute != 0 || offset.Duration() > MaxOffset) offset = TimeSpan.Zero;
        var reading = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        return new DateTimeOffset(reading, offset).ToString(RoundTrip, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored local time: the clock reading as written (whatever offset it carries), a UTC text
    /// turned local with the world's offset, or the current culture's general form; false when none reads.
    /// </summary>
    public static bool TryParse(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTimeOffset.TryParseExact(text, IsoForms, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var written))
        {
            localTime = text.EndsWith('Z')
                ? written.UtcDateTime + (World.CurrentOrNull is { } world ? LocalOffset(world.DateTime) : TimeSpan.Zero)
                : written.DateTime;
            localTime = DateTime.SpecifyKind(localTime, DateTimeKind.Local);
            return true;
        }
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var older)) return false;
        localTime = DateTime.SpecifyKind(older, DateTimeKind.Local);
        return true;
    }

    /// <summary>The offset of local time from UTC on <paramref name="clock"/>, in whole minutes.</summary>
    public static TimeSpan LocalOffset(IDateTimeSource clock)
    {
        // The two readings are taken a moment apart; the offset itself is whole minutes.
        var minutes = Math.Round((clock.Now - clock.UtcNow).TotalMinutes);
        return TimeSpan.FromMinutes(Math.Clamp(minutes, -MaxOffset.TotalMinutes, MaxOffset.TotalMinutes));
    }
}
