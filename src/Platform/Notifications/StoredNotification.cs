namespace Platform.Notifications;

/// <summary>
/// One reminder as the device keeps it: what the game asked for, when it was scheduled and falls due
/// (local clock readings), and for a withdrawn or delivered one when that happened and whether its
/// toast was shown.
/// </summary>
public sealed class StoredNotification
{
    /// <summary>The identifier the facility handed out (never reused on this device).</summary>
    public int Id { get; init; }

    /// <summary>What the game asked for: texts, look, channel and buttons.</summary>
    public NotificationRequest Request { get; init; } = new();

    /// <summary>The title shown.</summary>
    public string Title => Request.Title;

    /// <summary>The text shown.</summary>
    public string Text => Request.Text;

    /// <summary>When it was scheduled (local).</summary>
    public DateTime ScheduledAt { get; init; }

    /// <summary>When it falls due (local).</summary>
    public DateTime Due { get; init; }

    /// <summary>When it was withdrawn or delivered (local), or null while scheduled.</summary>
    public DateTime? EndedAt { get; set; }

    /// <summary>For a delivered one: whether its toast has been shown.</summary>
    public bool Shown { get; set; }
}
