namespace Engine.Timing;

/// <summary>A monotonic clock in seconds; the frame loop measures real frame time with it.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin.</summary>
    double Seconds { get; }
}
