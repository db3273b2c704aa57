namespace Engine.Timing;

/// <summary>A settable calendar clock (tests and headless runs); local time is UTC plus a fixed offset.</summary>
public sealed class ManualDateTimeSource(DateTime utcNow, TimeSpan? localOffset = null) : IDateTimeSource
{
    private readonly TimeSpan _offset = localOffset ?? TimeSpan.Zero;

    /// <inheritdoc />
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    /// <inheritdoc />
    public DateTime Now => DateTime.SpecifyKind(UtcNow + _offset, DateTimeKind.Local);

    /// <summary>Moves the clock.</summary>
    public void Advance(TimeSpan span) => UtcNow += span;
}
