namespace Engine;

/// <summary>
/// Which platform the game reports, whether it is the editor and whether it is a development build.
/// The desktop game is its own desktop player (by operating system), never the editor; tests may pick
/// any platform to exercise the branches the system has for phones.
/// </summary>
public sealed record PlatformIdentity(RuntimePlatform Platform, bool IsDevelopmentBuild = false)
{
    /// <summary>True for the editor platforms.</summary>
    public bool IsEditor => Platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    /// <summary>True for Android and iPhone.</summary>
    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>The desktop player of the operating system this process runs on.</summary>
    public static PlatformIdentity ForDesktop(bool developmentBuild) =>
        new(OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer, developmentBuild);
}
