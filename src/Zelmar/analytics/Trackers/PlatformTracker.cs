/*
 * Sends one event at start whose key ends in the name NameOf gives the running platform. Editors
 * and desktop players are grouped across Windows and macOS, and unlisted platforms become unknown.
 */
using Engine;

namespace Zelmar.Analytics;

/// <summary>Reports the platform the app runs on at every start.</summary>
public sealed class PlatformTracker : Behaviour
{
    /// <summary>
    /// On Android the key is "zm_platform_android"; renaming a value changes the reported key.
    /// </summary>
    protected override void Start() => TrackerReport.Send("zm_platform_" + NameOf(Application.Platform), 0);

    /// <summary>The analytics name of a platform.</summary>
    public static AnalyticsPlatformsNames NameOf(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor => AnalyticsPlatformsNames.editor,
        RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer => AnalyticsPlatformsNames.desktop,
        RuntimePlatform.IPhonePlayer => AnalyticsPlatformsNames.ios,
        RuntimePlatform.Android => AnalyticsPlatformsNames.android,
        RuntimePlatform.WebGLPlayer => AnalyticsPlatformsNames.fb,
        _ => AnalyticsPlatformsNames.unknown,
    };
}
