/*
 * Sets up the process-wide state the online tests rely on: platform identity, settings, time
 * provider and dependency status. Step moves the fake clock and the world together, and StepUntil
 * adds real waiting for servers that answer in real time. Dispose must run, or the next test
 * inherits this state.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using Platform.Firebase;
using Platform.Settings;
using Zelmar.FirebaseSDK;
using Zelmar.Tests.core;

namespace Zelmar.Tests.online;

/// <summary>A headless world whose SDK stand-ins run on a fake clock advanced with the frames.</summary>
internal sealed class OnlineFixture : IDisposable
{
    public OnlineFixture(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, string settingsJson = "{}", string? dataFolder = null, bool dev = false)
    {
        Core = new CoreFixture(frameSeconds: 0.1f, dataFolder: dataFolder);
        Application.Identity = new PlatformIdentity(platform, dev);
        PlatformSettings.Current = PlatformSettings.Parse(settingsJson, "test")!;
        PlatformTime.Provider = Clock;
        FirebaseDependencies.ResetStatus();
    }

    public CoreFixture Core { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The clock moves before the frame runs, so work that falls due within this frame is seen by
    /// it.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Core.Host.FrameSeconds));
            Core.Host.Step();
        }
    }

    /// <summary>Steps until the condition holds, also letting real time pass for real servers.</summary>
    public bool StepUntil(Func<bool> condition, int maxMilliseconds = 10000)
    {
        var end = DateTime.UtcNow.AddMilliseconds(maxMilliseconds);
        while (!condition())
        {
            // The limit is wall-clock time, not frames. The condition is tested first, so one that
            // already holds returns true without a step.
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(5);
            Step();
        }
        return true;
    }

    public void Dispose()
    {
        PlatformTime.Provider = TimeProvider.System;
        PlatformSettings.Current = new PlatformSettings();
        Application.Identity = PlatformIdentity.ForDesktop(false);
        FirebaseDependencies.ResetStatus();
        Core.Dispose();
    }
}
