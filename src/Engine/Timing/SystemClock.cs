/*
 * Counts elapsed seconds from the moment each instance is constructed.
 */
using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The real monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>
    /// Set per instance, so readings of two clocks don't compare.
    /// </summary>
    private readonly long _origin = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
