namespace Engine;

/// <summary>The current world's time values (see <see cref="Timing.GameTime"/>).</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => World.Current.Time.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;

    /// <summary>Length of one physics step.</summary>
    public static float FixedDeltaTime => Timing.GameTime.FixedStep;

    /// <summary>Multiplier from real to game time.</summary>
    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => World.Current.Time.FrameCount;

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)World.Current.Time.Time;

    /// <summary>Real seconds since start, as of this frame.</summary>
    public static float UnscaledTime => (float)World.Current.Time.UnscaledTime;

    /// <summary>Real seconds since start, read from the clock now.</summary>
    public static float RealtimeSinceStartup => (float)World.Current.RealtimeSinceStartup;

    /// <summary>The device's local date and time.</summary>
    public static DateTime LocalNow => World.Current.DateTime.Now;

    /// <summary>The current UTC date and time.</summary>
    public static DateTime UtcNow => World.Current.DateTime.UtcNow;
}
