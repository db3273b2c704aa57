/*
 * Checks that the component leaves its object active in development builds and in the editor, and
 * inactive in other runs, by swapping the static platform identity and stepping the host once.
 */
using Engine;
using Zelmar.Debuging;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.debug;

public sealed class EnableInDebugBuildTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, true)]
    [InlineData(RuntimePlatform.Android, false, false)]
    [InlineData(RuntimePlatform.LinuxEditor, false, true)]
    public void The_object_is_active_exactly_in_development_runs_and_the_authoring_tools(RuntimePlatform platform, bool dev, bool active)
    {
        var before = Application.Identity;
        try
        {
            // Set before the fixture and the component exist, so both start under the tested
            // identity.
            Application.Identity = new PlatformIdentity(platform, dev);
            using var ui = new UiFixture();
            var go = new GameObject("Cheats");
            go.AddComponent<EnableInDebugBuild>();
            ui.Host.Step();
            Assert.Equal(active, go.ActiveSelf);
        }
        finally { Application.Identity = before; }
    }
}
