using Platform.Settings;

namespace Platform.Device;

/// <summary>
/// The Android system settings (<c>Settings.System</c>) as the app reads them through the activity's
/// content resolver; knobs in section "android" of <c>platform.json</c>, such as <c>"firebase.test.lab": "true"</c>.
/// </summary>
public static class AndroidSystemSettings
{
    /// <summary>The settings section.</summary>
    public const string Section = "android";

    /// <summary>The setting as a string, or null when it is not set.</summary>
    public static string? GetString(string name)
    {
        var value = PlatformSettings.Current.GetString(Section, name, "\0");
        return value == "\0" ? null : value;
    }
}
