namespace Zelmar.GDPR;

/// <summary>
/// The deletion request to support that a forget-me prepares. It carries the device's identifier, so it
/// is composed before anything is erased.
/// </summary>
public static class ForgetMeEmail
{
    public const string Subject = "Delete All My Data";

    /// <summary>The request's body for the device <paramref name="deviceId"/>.</summary>
    public static string Body(string deviceId) =>
        "\n Delete All My Data please. \n \n Name: \n Email: \n udid:" + deviceId;
}
