namespace Platform.Notifications;

/// <summary>What the game hands the notification facility for one reminder.</summary>
public sealed record NotificationRequest
{
    /// <summary>How long from now until the reminder is shown.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>The title shown.</summary>
    public string Title { get; init; } = "";

    /// <summary>The text shown.</summary>
    public string Text { get; init; } = "";

    /// <summary>The background colour as 8-bit red, green, blue and alpha (0xRRGGBBAA).</summary>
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

    /// <summary>The notification channel.</summary>
    public string Channel { get; init; } = "default";

    /// <summary>The buttons on the notification.</summary>
    public IReadOnlyList<NotificationAction> Actions { get; init; } = [];
}
