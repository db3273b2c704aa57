/*
 * Checks that stored date texts read back as local readings, and that readings are written with a
 * UTC offset. The tests that need a zone set the world's clock to a chosen offset, which
 * LocalTimeText uses in place of the machine's zone. They then switch the culture, so that parsing
 * and formatting can be shown to depend on it only where intended.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Timing;
using Spoolwick.TestSupport;

namespace Engine.Tests.Timing;

public class LocalTimeTextTests
{
    private static readonly DateTime Reading = new(2026, 12, 24, 21, 8, 30, DateTimeKind.Local);

    // The world's clock runs at UTC+05:30 in every row.
    [Theory]
    [InlineData("2026-12-24T21:08:30.0000000+05:30", "invariant", "2026-12-24 21:08:30.0000000")]
    [InlineData("2026-12-24T21:08:30.1234567+01:00", "invariant", "2026-12-24 21:08:30.1234567")] // written under another offset: the reading as written
    [InlineData("2026-12-24T21:08:30.0000000", "invariant", "2026-12-24 21:08:30.0000000")] // the offset-less form of earlier versions
    [InlineData("2026-12-24T15:38:30.0000000Z", "invariant", "2026-12-24 21:08:30.0000000")] // a UTC text turns local
    [InlineData("2026-12-24T21:08:30-08:00", "invariant", "2026-12-24 21:08:30.0000000")] // fewer digits of the second
    [InlineData("2026-12-24T15:38:30.5Z", "invariant", "2026-12-24 21:08:30.5000000")]
    [InlineData("24.12.2026 21:08:30", "de-DE", "2026-12-24 21:08:30.0000000")] // the general form of the current culture
    [InlineData("12/24/2026 9:08:30 PM", "en-US", "2026-12-24 21:08:30.0000000")]
    [InlineData("24.12.2026 21:08:30", "en-US", null)]
    [InlineData("not a date", "invariant", null)]
    [InlineData("2026-12-24T21:08", "invariant", "2026-12-24 21:08:00.0000000")]
    [InlineData("2026-12-24T25:08:30", "invariant", null)]
    [InlineData("", "invariant", null)]
    [InlineData(null, "invariant", null)]
    public void Stored_texts_read_back_as_the_local_reading(string? text, string culture, string? expected)
    {
        using var host = new HeadlessHost(utcNow: new DateTime(2026, 12, 24, 15, 38, 30, DateTimeKind.Utc));
        // 330 minutes are +05:30, so the row with 15:38:30 UTC reads back as 21:08:30.
        host.World.DateTime = new ManualDateTimeSource(host.DateTime.UtcNow, TimeSpan.FromMinutes(330));
        using var scope = new CultureScope(culture);
        var read = LocalTimeText.TryParse(text, out var local);

        Assert.Equal(expected is not null, read);
        // Formatted with the invariant culture, because the scope above may have set another one.
        if (expected is not null) Assert.Equal(expected, local.ToString("yyyy-MM-dd HH:mm:ss.fffffff", CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(330, "2026-12-24T21:08:30.0000000+05:30")]
    [InlineData(-240, "2026-12-24T21:08:30.0000000-04:00")]
    [InlineData(0, "2026-12-24T21:08:30.0000000+00:00")]
    public void A_reading_is_written_with_the_offset_of_the_worlds_clock_in_any_culture(int offsetMinutes, string expected)
    {
        using var host = new HeadlessHost();
        // The clock's own time, 12:00 UTC, plays no part in the expected texts: only its offset is
        // used, and the time comes from Reading.
        host.World.DateTime = new ManualDateTimeSource(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromMinutes(offsetMinutes));
        using var culture = new CultureScope("ar-SA"); // another calendar and digits
        var text = LocalTimeText.Format(Reading);

        Assert.Equal(expected, text);
        Assert.True(LocalTimeText.TryParse(text, out var back));
        // DateTime equality compares ticks and ignores Kind.
        Assert.Equal(Reading, back);
    }

    /// <summary>
    /// DateTimeOffset accepts only whole minutes within 14 hours either way. Half a minute and 900
    /// minutes (15 hours) break one rule each, so the offset becomes +00:00 while the reading stays
    /// unshifted.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(15 * 60)]
    public void An_offset_that_no_clock_has_is_written_as_UTCs(double offsetMinutes)
    {
        Assert.Equal("2026-12-24T21:08:30.0000000+00:00", LocalTimeText.Format(Reading, TimeSpan.FromMinutes(offsetMinutes)));
    }
}
