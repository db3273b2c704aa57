namespace Engine.Timing;

/// <summary>The time values of one world, advanced once per frame by the frame loop.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>Largest scaled step of one frame, in seconds.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Most physics steps run in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _deltaTime;

    /// <summary>Scaled seconds of this frame (the physics step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : _deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 pauses game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since start (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, as of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time of the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)Math.Max(0, realDelta);
        UnscaledTime += UnscaledDeltaTime;
        _deltaTime = Math.Min(UnscaledDeltaTime * Math.Max(0f, TimeScale), MaxDeltaTime);
        Time += _deltaTime;
        FixedAccumulator += _deltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedStep;
}
