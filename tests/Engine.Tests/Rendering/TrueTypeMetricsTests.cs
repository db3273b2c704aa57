using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TrueTypeMetricsTests
{
    // Rows: what the lookup of the default font gives; text is then measured twice.
    [Theory]
    [InlineData(null)]                        // no font on the machine: the approximation measures
    [InlineData("/no/such/font.ttf")]         // a file that cannot be read: the same
    public void The_default_font_is_looked_up_when_text_is_first_measured_and_only_then(string? file)
    {
        var asked = 0;
        var metrics = new TrueTypeMetrics(() => { asked++; return file; });
        Assert.Equal(0, asked);

        var width = metrics.Measure(null, "Spoolwick", 40f);
        metrics.Measure(null, "LEVEL 1", 40f);

        Assert.Equal(1, asked);
        Assert.Equal(new ApproximateFontMetrics().Measure(null, "Spoolwick", 40f), width);
    }
}
