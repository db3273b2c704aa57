/*
 * Checks the accelerometer reading that comes from the `accelerometer` settings section: its
 * resting value, the sway added to it, and its arrival in `Input.Acceleration`. Both tests swap
 * the static `PlatformSettings.Current` for a freshly parsed document, read, and put the old
 * settings back in a finally block, because code elsewhere in the process reads the same static.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Platform.Device;
using Platform.Settings;

namespace Zelmar.Tests.platform;

public sealed class AccelerometerKnobTests
{
    // section, reading at t = 0, warning (empty: none)
    [Theory]
    [InlineData("{}", 0f, 0f, -1f, "")]
    [InlineData("""{ "x": 0.25, "y": -0.5, "z": -0.9 }""", 0.25f, -0.5f, -0.9f, "")]
    [InlineData("""{ "x": 12 }""", 4f, 0f, -1f, "PlatformSettings: knob accelerometer.x is 12, outside -4..4; using 4")]
    [InlineData("""{ "z": "down" }""", 0f, 0f, -1f, "PlatformSettings: knob accelerometer.z must be a number (\"down\"); using -1")]
    [InlineData("""{ "swayY": 9 }""", 0f, 2f, -1f, "PlatformSettings: knob accelerometer.swayY is 9, outside 0..2; using 2")]
    public void The_resting_reading_is_range_checked_like_every_knob(string section, float x, float y, float z, string warning)
    {
        var before = PlatformSettings.Current;
        try
        {
            using var log = new CaptureLogSink();
            // The capture is already open here, so a warning is caught whether parsing or reading
            // raises it. In the last case swayY 9 is cut to 2 and shows in full at t = 0, so the Y
            // sway starts at its peak.
            PlatformSettings.Current = PlatformSettings.Parse("{ \"accelerometer\": " + section + " }", "test")!;
            var reading = Accelerometer.Read(0);
            Assert.Equal(x, reading.X, 4);
            Assert.Equal(y, reading.Y, 4);
            Assert.Equal(z, reading.Z, 4);
            Assert.Equal(warning.Length == 0 ? [] : [warning], log.At(LogLevel.Warning));
        }
        finally
        {
            PlatformSettings.Current = before;
        }
    }

    [Fact]
    public void The_sway_swings_the_reading_and_the_feed_puts_it_into_the_world_before_updates()
    {
        var before = PlatformSettings.Current;
        try
        {
            PlatformSettings.Current = PlatformSettings.Parse("""{ "accelerometer": { "swayX": 0.5, "swaySeconds": 4 } }""", "test")!;
            Assert.Equal(0.5f, Accelerometer.Read(1).X, 4);   // a quarter swing
            // Three quarters of the 4 second period, the opposite peak.
            Assert.Equal(-0.5f, Accelerometer.Read(3).X, 4);

            using var host = new HeadlessHost();
            AccelerometerFeed.Install(host.World);
            // A repeated install on the same world has to be tolerated.
            AccelerometerFeed.Install(host.World);
            var seen = new List<float>();
            var probe = new GameObject("probe").AddComponent<Probe>();
            probe.Seen = seen;
            host.RunSeconds(1f);
            // Holds only if the feed ran before the probe's Update in the last frame; otherwise
            // the probe would have seen the previous frame's value.
            Assert.Equal(Accelerometer.Read(host.World.Time.UnscaledTime).X, seen[^1], 4);
        }
        finally
        {
            PlatformSettings.Current = before;
        }
    }

    private sealed class Probe : Behaviour
    {
        public List<float> Seen = [];
        protected override void Update() => Seen.Add(Input.Acceleration.X);
    }
}
