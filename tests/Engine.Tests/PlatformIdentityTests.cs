/*
 * Checks how a platform identity derives its editor, mobile and development flags, both for the
 * desktop build and for a platform passed in directly.
 */
namespace Engine.Tests;

public class PlatformIdentityTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_desktop_game_is_its_own_desktop_player_and_never_the_editor(bool developmentBuild)
    {
        var identity = PlatformIdentity.ForDesktop(developmentBuild);

        // The expected player follows the system running the tests, with Linux as the fallback, so
        // a single run covers just one of the three branches.
        var expected = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;
        Assert.Equal(expected, identity.Platform);
        Assert.False(identity.IsEditor);
        Assert.False(identity.IsMobile);
        Assert.Equal(developmentBuild, identity.IsDevelopmentBuild);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true)]
    [InlineData(RuntimePlatform.WebGLPlayer, false, false)]
    [InlineData(RuntimePlatform.LinuxEditor, true, false)]
    [InlineData(RuntimePlatform.WindowsEditor, true, false)]
    [InlineData(RuntimePlatform.OSXEditor, true, false)]
    public void Tests_may_pose_as_any_platform(RuntimePlatform platform, bool editor, bool mobile)
    {
        // Passing the platform in makes the flags testable on any machine; WebGL is the case that
        // is neither editor nor mobile.
        var identity = new PlatformIdentity(platform);

        Assert.Equal((editor, mobile), (identity.IsEditor, identity.IsMobile));
    }
}
