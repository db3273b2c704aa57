using System.Numerics;
using Platform.Settings;

namespace Platform.Device;

/// <summary>
/// The phone's accelerometer as the stand-in simulates it, from section "accelerometer" of <c>platform.json</c>:
/// the resting reading <c>x</c>, <c>y</c>, <c>z</c> in g (each −4..4; a phone face up on a table reads 0, 0, −1)
/// and an optional slow tilt, <c>swayX</c> and <c>swayY</c> (0..2 g) over <c>swaySeconds</c> (0.1..3600) per swing.
/// </summary>
public static class Accelerometer
{
    /// <summary>The settings section.</summary>
    public const string Section = "accelerometer";

    /// <summary>The reading at <paramref name="seconds"/> of real time since the start.</summary>
    public static Vector3 Read(double seconds)
    {
        var s = PlatformSettings.Current;
        var x = s.GetNumber(Section, "x", 0, -4, 4);
        var y = s.GetNumber(Section, "y", 0, -4, 4);
        var z = s.GetNumber(Section, "z", -1, -4, 4);
        var swayX = s.GetNumber(Section, "swayX", 0, 0, 2);
        var swayY = s.GetNumber(Section, "swayY", 0, 0, 2);
        if (swayX != 0 || swayY != 0)
        {
            var phase = 2 * Math.PI * seconds / s.GetNumber(Section, "swaySeconds", 4, 0.1, PlatformSettings.MaxSeconds);
            x += swayX * Math.Sin(phase);
            y += swayY * Math.Cos(phase);
        }
        return new Vector3((float)x, (float)y, (float)z);
    }
}
