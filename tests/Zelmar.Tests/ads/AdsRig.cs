using Engine;
using Engine.Storage;
using Microsoft.Extensions.Time.Testing;
using Platform.Ads;
using Platform.Settings;
using Zelmar.Tests.core;
using Zelmar.Wrappers;

namespace Zelmar.Tests.ads;

/// <summary>
/// A headless world for the ad tests: fake frame clock and calendar, a fake clock for the SDK stand-in's
/// timers advanced together with the frames, in-memory preferences, a desktop platform and full volume.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private readonly PlatformSettings _previousSettings = PlatformSettings.Current;
    private readonly TimeProvider _previousTime = PlatformTime.Provider;
    private readonly PlatformIdentity _previousIdentity = Application.Identity;
    private readonly MaxSdk _previousSdk = MaxSdk.Current;
    private readonly bool _previousPerson = AdOverlay.PersonAtScreen;

    public AdsRig(string? platformJson = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        Core = new CoreFixture();
        Timers = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        PlatformTime.Provider = Timers;
        PlatformSettings.Current = platformJson is null ? new PlatformSettings() : PlatformSettings.Parse(platformJson, "test")!;
        Application.Identity = new PlatformIdentity(platform);
        Prefs.Store = new PreferencesStore();
        Engine.Audio.AudioMaster.Volume = 1f;
        AdOverlay.PersonAtScreen = false;
    }

    public CoreFixture Core { get; }
    public Engine.Hosting.HeadlessHost Host => Core.Host;
    public FakeTimeProvider Timers { get; }

    /// <summary>One frame: the SDK's timers first (they post to the main thread), then the frame that runs what they posted.</summary>
    public void Step(float seconds = Engine.Hosting.HeadlessHost.DefaultFrameSeconds)
    {
        Timers.Advance(TimeSpan.FromSeconds(seconds));
        Host.Step(seconds);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    public void Seconds(float seconds)
    {
        var end = Host.World.Time.UnscaledTime + seconds - 1e-6;
        while (Host.World.Time.UnscaledTime < end) Step();
    }

    /// <summary>Runs frames until the condition holds; the seconds it took, or null.</summary>
    public float? Until(Func<bool> condition, float maxSeconds = 120f)
    {
        var start = Host.World.Time.UnscaledTime;
        while (!condition())
        {
            if (Host.World.Time.UnscaledTime - start > maxSeconds) return null;
            Step();
        }
        return (float)(Host.World.Time.UnscaledTime - start);
    }

    public void Dispose()
    {
        PlatformSettings.Current = _previousSettings;
        PlatformTime.Provider = _previousTime;
        Application.Identity = _previousIdentity;
        MaxSdk.Current = _previousSdk;
        AdOverlay.PersonAtScreen = _previousPerson;
        Prefs.Store = new PreferencesStore();
        Core.Dispose();
    }
}
