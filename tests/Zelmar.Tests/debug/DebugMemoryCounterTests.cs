/*
 * Checks the memory label in two parts: the formatting alone through MemoryText, and the refresh
 * timing of a live counter that writes to the Text beside it while the host steps.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Zelmar.Debuging;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.debug;

public sealed class DebugMemoryCounterTests
{
    /// <summary>
    /// A megabyte is 1,000,000 bytes and the rest is cut off, not rounded: 999,999 gives 0 and
    /// 5,368,709,120 gives 5368.
    /// </summary>
    [Theory]
    [InlineData(0L, "MB 0")]
    [InlineData(999_999L, "MB 0")]
    [InlineData(1_000_000L, "MB 1")]
    [InlineData(5_368_709_120L, "MB 5368")]
    [InlineData(12_345_678_901_234L, "MB 12345678")]
    public void Bytes_show_as_whole_megabytes_in_any_culture(long bytes, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The empty name is the invariant culture; the others could bring their own digits or
            // separators.
            foreach (var culture in new[] { "fr-FR", "ar-SA", "hi-IN", "" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, DebugMemoryCounter.MemoryText(bytes));
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_counter_shows_the_memory_at_once_and_refreshes_once_a_second()
    {
        using var ui = new UiFixture();
        var go = new GameObject("Memory");
        go.AddComponent<RectTransform>().SetParent(ui.Canvas.Transform, false);
        var label = go.AddComponent<Text>();
        var counter = go.AddComponent<DebugMemoryCounter>();

        ui.Host.Step();
        Assert.Matches("^MB [0-9]+$", label.Value);
        Assert.True(int.Parse(label.Value[3..], CultureInfo.InvariantCulture) > 0);

        // Blanking the label makes the next refresh visible: still blank after 0.5 seconds, filled
        // again by 1.1.
        label.Value = "";
        ui.Host.RunSeconds(0.5f);
        Assert.Equal("", label.Value);
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(counter.BakedText, label.Value);
    }
}
