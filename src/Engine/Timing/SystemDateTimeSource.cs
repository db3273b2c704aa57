namespace Engine.Timing;

/// <summary>The machine's real calendar clock.</summary>
public sealed class SystemDateTimeSource : IDateTimeSource
{
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
}
