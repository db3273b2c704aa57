using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window on a manual clock: frames of a fixed or scripted length, so tests and
/// <c>--headless</c> runs are deterministic. Disposing it stops its world being current.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Default frame length in seconds.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Makes a host with its own world.</summary>
    public HeadlessHost(string? contentRoot = null, DateTime? utcNow = null, float frameSeconds = DefaultFrameSeconds)
    {
        Clock = new ManualClock();
        DateTime = new ManualDateTimeSource(utcNow ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        FrameSeconds = frameSeconds;
        World = new World(Clock, DateTime, contentRoot);
    }

    /// <summary>The world this host runs.</summary>
    public World World { get; }

    /// <summary>The clock the frames advance.</summary>
    public ManualClock Clock { get; }

    /// <summary>The calendar clock; advanced together with frames.</summary>
    public ManualDateTimeSource DateTime { get; }

    /// <summary>The world's raw input, for scripted pointer and key input.</summary>
    public Inputs.InputState Input => World.Input;

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void TapKey(Inputs.Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Length of a frame made by <see cref="Step()"/>.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Optional script of frame lengths: frame n uses entry n while there are entries.</summary>
    public Func<int, float>? FrameScript { get; set; }

    /// <summary>Runs one frame of <see cref="FrameSeconds"/> (or the script's length).</summary>
    public void Step() => Step(FrameScript?.Invoke(World.Time.FrameCount + 1) ?? FrameSeconds);

    /// <summary>Runs one frame of the given real length.</summary>
    public void Step(float seconds)
    {
        Clock.Advance(seconds);
        DateTime.Advance(TimeSpan.FromSeconds(seconds));
        World.Frame();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <inheritdoc />
    public void Dispose() => World.Dispose();
}
