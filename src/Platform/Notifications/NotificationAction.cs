namespace Platform.Notifications;

/// <summary>
/// A button on a notification: its identifier, title and icon, whether a tap brings the app to the
/// foreground, and the name of the receiver told about the tap.
/// </summary>
public sealed record NotificationAction(string Identifier, string Title, string Icon = "", bool Foreground = true, string Receiver = "");
