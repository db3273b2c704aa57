namespace Zelmar.Services;

/// <summary>The reminders the game may schedule, in the order they are scheduled.</summary>
public sealed class LocalNotificationsConfig : ServiceConfig
{
    [Engine.Content.Authored] private List<NotificationData> _notifications = [];

    public List<NotificationData> Notifications => _notifications;
}
