namespace Platform.Notifications;

/// <summary>
/// One reminder as the device keeps it: what it shows, when it was scheduled and falls due (local clock
/// readings), and for a withdrawn or delivered one when that happened and whether its toast was shown.
/// </summary>
public sealed class StoredNotification
{
    /// <summary>The identifier the facility handed out (never reused on this device).</summary>
    public int Id { get; init; }

    /// <summary>The title shown.</summary>
    public string Title { get; init; } = "";

    /// <summary>The text shown.</summary>
    public string Text { get; init; } = "";

    /// <summary>The notification channel.</summary>
    public string Channel { get; init; } = "default";

    /// <summary>The background colour as 0xRRGGBBAA.</summary>
    public uint BackgroundRgba { get; init; } = 0xFFFFFFFF;

    /// <summary>Plays a sound.</summary>
    public bool Sound { get; init; }

    /// <summary>Vibrates.</summary>
    public bool Vibrate { get; init; }

    /// <summary>Uses the notification light.</summary>
    public bool Lights { get; init; }

    /// <summary>The name of the large icon.</summary>
    public string BigIconName { get; init; } = "";

    /// <summary>The sound to play.</summary>
    public string SoundName { get; init; } = "";

    /// <summary>The identifiers of its buttons.</summary>
    public IReadOnlyList<string> Actions { get; init; } = [];

    /// <summary>When it was scheduled (local).</summary>
    public DateTime ScheduledAt { get; init; }

    /// <summary>When it falls due (local).</summary>
    public DateTime Due { get; init; }

    /// <summary>When it was withdrawn or delivered (local), or null while scheduled.</summary>
    public DateTime? EndedAt { get; set; }

    /// <summary>For a delivered one: whether its toast has been shown.</summary>
    public bool Shown { get; set; }
}
