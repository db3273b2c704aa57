namespace Engine.Timing;

/// <summary>The device's calendar clock, injectable so date-based features can be tested.</summary>
public interface IDateTimeSource
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The UTC date and time.</summary>
    DateTime UtcNow { get; }
}
