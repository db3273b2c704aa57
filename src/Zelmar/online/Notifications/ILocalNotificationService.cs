using Platform.Notifications;

namespace Zelmar.Services;

/// <summary>Reminders on the device while the player is away.</summary>
public interface ILocalNotificationService
{
    /// <summary>Schedules the reminder named <paramref name="id"/> now, with buttons <paramref name="actions"/>.</summary>
    void Send(string id, params NotificationAction[] actions);
}
