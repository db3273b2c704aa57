/*
 * Plays the ads demo scene for five seconds of simulated time and reads from the AdOverlay which
 * banner and which full-screen ad are up. The platform settings, time provider, ad SDK and
 * preferences are static, so the test swaps in its own before the host is built and puts settings,
 * time and SDK back afterwards.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Microsoft.Extensions.Time.Testing;
using Platform.Ads;
using Platform.Settings;
using Spoolwick.Demos;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Demos;

public sealed class AdsDemoTests
{
    [Fact]
    public void The_ads_demo_puts_up_the_bottom_banner_and_then_the_level_complete_card()
    {
        var previousSettings = PlatformSettings.Current;
        var previousTime = PlatformTime.Provider;
        var previousSdk = MaxSdk.Current;
        // A folder with a fresh Guid keeps saved data from earlier runs out of this one.
        var data = Path.Combine(Path.GetTempPath(), "spoolwick-ads-demo", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Application.PersistentDataPath = data;
            Prefs.Store = new PreferencesStore();
            PlatformSettings.Current = PlatformSettings.Parse("""{ "applovin": { "sdkKey": "test-key-not-a-real-one", "interstitialSeconds": 5 } }""", "test")!;
            var timers = new FakeTimeProvider();
            PlatformTime.Provider = timers;
            MaxSdk.Current = new MaxSdk();
            using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
            StandardSystems.Install(host.World);
            GameScenes.Register(host.World);
            host.World.Scenes.OpenNow(new AdsDemoScene().Name);

            for (var t = 0f; t < 5f; t += HeadlessHost.DefaultFrameSeconds)
            {
                // The fake clock moves by exactly one frame before each step, so timers and the
                // frame loop stay together and no real waiting is needed.
                timers.Advance(TimeSpan.FromSeconds(HeadlessHost.DefaultFrameSeconds));
                host.Step();
            }

            var overlay = host.World.GetSystem<AdOverlay>()!;
            Assert.Equal(BannerPosition.BottomCenter, overlay.Banner?.Position);
            Assert.Equal("LevelComplete", overlay.Current?.Placement);
            Assert.Equal(AdKind.Interstitial, overlay.Current?.Kind);
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when these
            // shared values are put back.
            PlatformSettings.Current = previousSettings;
            PlatformTime.Provider = previousTime;
            MaxSdk.Current = previousSdk;
            Prefs.Store = new PreferencesStore();
        }
    }
}
