/*
 * Checks how the analytics manager filters, queues and delivers events, using a recording system
 * in place of a real service. Make wires one such system to a manager for the current platform,
 * and each delivery is stored with its key, frame and parameters. Readiness is under the test's
 * control: the system reports it during TryToInit, or later through BecomeReady.
 */
using Engine;
using Zelmar.Analytics;
using Zelmar.Tests.online;

namespace Zelmar.Tests.analytics;

public sealed class AnalyticsManagerTests
{
    public sealed class RecordingSystem : StubAnalyticSystem
    {
        /// <summary>
        /// Holds the very dictionary that was delivered, not a copy, so a change made to it after
        /// delivery would show up in the assertions.
        /// </summary>
        public readonly List<(string Key, int Frame, Dictionary<string, object>? Parameters)> Received = [];
        /// <summary>
        /// Must be set to false through Make's setup callback, which runs before activation;
        /// afterwards the system may already have reported itself ready.
        /// </summary>
        public bool ReadyOnInit = true;

        protected override string MissingSdkMessage => "";

        public override void TryToInit()
        {
            if (ReadyOnInit) NotifyInitCompleted();
        }

        public void BecomeReady() => NotifyInitCompleted();

        public override void CustomEvent(string eventKey, float value, Dictionary<string, object>? parameters) =>
            Received.Add((eventKey, Time.FrameCount, parameters));

        /// <summary>
        /// Level and type are dropped and null parameters stored; the tests only need the key and
        /// the frame.
        /// </summary>
        public override void LevelOpened(string eventKey, int level, string levelType) => Received.Add((eventKey, Time.FrameCount, null));
    }

    internal static (AnalyticsManager Manager, RecordingSystem System) Make(Action<RecordingSystem>? setup = null)
    {
        var obj = new GameObject("Analytics");
        obj.SetActive(false);
        var system = new GameObject("Recording").AddComponent<RecordingSystem>();
        setup?.Invoke(system);
        var manager = obj.AddComponent<AnalyticsManager>();
        // Uses the platform in force at this moment, so the fixture has to exist before Make is
        // called.
        manager.PlatformConfigs = [new AnalyticsManager.PlatformConfig { Platform = Application.Platform, AnalyticsSystems = [system] }];
        obj.SetActive(true);
        return (manager, system);
    }

    /// <summary>
    /// Masks match by prefix: "zm_level_" covers "zm_level_opened" but not "zm_loading_end". A
    /// platform list without the current platform makes the mask match nothing, so on Linux an
    /// iPhone-only mask lets every event through in NotTrackThisEvents mode and none in
    /// TrackOnlyThisEvents mode. An empty list applies the mask on any platform.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsSystem.EventsMaskType.NotTrackThisEvents, "zm_level_", "", "", "zm_level_opened", false)]
    [InlineData(AnalyticsSystem.EventsMaskType.NotTrackThisEvents, "zm_level_", "", "", "zm_level_completed", false)]
    [InlineData(AnalyticsSystem.EventsMaskType.NotTrackThisEvents, "zm_level_", "", "", "zm_loading_end", true)]
    [InlineData(AnalyticsSystem.EventsMaskType.TrackOnlyThisEvents, "", "zm_ads_", "", "zm_ads_insterstitial_closed", true)]
    [InlineData(AnalyticsSystem.EventsMaskType.TrackOnlyThisEvents, "", "zm_ads_", "", "zm_ads_rewarded_button_click", true)]
    [InlineData(AnalyticsSystem.EventsMaskType.TrackOnlyThisEvents, "", "zm_ads_", "", "zm_level_opened", false)]
    [InlineData(AnalyticsSystem.EventsMaskType.TrackOnlyThisEvents, "", "zm_ads_", "IPhonePlayer", "zm_ads_banner_showed", false)]
    [InlineData(AnalyticsSystem.EventsMaskType.NotTrackThisEvents, "zm_level_", "", "IPhonePlayer", "zm_level_opened", true)]
    [InlineData(AnalyticsSystem.EventsMaskType.NotTrackThisEvents, "", "zm_promo", "LinuxPlayer", "zm_promo_showed", false)]
    [InlineData(AnalyticsSystem.EventsMaskType.TrackOnlyThisEvents, "zm_level_", "", "LinuxPlayer", "zm_level_failed", true)]
    public void Masks_decide_which_events_a_system_wants(AnalyticsSystem.EventsMaskType mode, string mask, string custom, string platforms, string eventKey, bool wanted)
    {
        using var f = new OnlineFixture(RuntimePlatform.LinuxPlayer);
        var system = new GameObject("S").AddComponent<RecordingSystem>();
        system.EventsMaskMode = mode;
        // Empty strings in the rows mean "leave this list empty"; Enum.Parse would throw on them.
        if (mask.Length > 0) system.EventsMask.Add(Enum.Parse<AnalyticsEvents>(mask));
        if (custom.Length > 0) system.EventsMaskCustom.Add(custom);
        if (platforms.Length > 0) system.EventsMaskPlatforms.Add(Enum.Parse<RuntimePlatform>(platforms));
        Assert.Equal(wanted, AnalyticsManager.Wants(system, eventKey));
    }

    [Fact]
    public void Delivers_one_call_per_frame_in_sending_order_after_the_system_is_ready()
    {
        using var f = new OnlineFixture();
        var (manager, system) = Make(s => s.ReadyOnInit = false);
        f.Step();
        manager.CustomEvent("a", 0, null);
        manager.CustomEvent("b", 0, null);
        manager.LevelOpened(3, "default");
        // Three frames would be enough to deliver all three calls, so an empty list shows they are
        // being held for the system, not merely late.
        f.Step(3);
        Assert.Empty(system.Received);
        system.BecomeReady();
        f.Step(3);
        Assert.Equal(["a", "b", "zm_level_opened"], system.Received.Select(r => r.Key));
        var frames = system.Received.Select(r => r.Frame).ToArray();
        // Only the distance between frames is fixed. If the first call arrives in frame 7, the
        // others must arrive in 8 and 9.
        Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
    }

    [Fact]
    public void Parameters_are_copied_when_the_call_is_made()
    {
        using var f = new OnlineFixture();
        var (manager, system) = Make();
        f.Step();
        var reused = new Dictionary<string, object> { ["pr_placement"] = "LevelComplete" };
        manager.CustomEvent("zm_ads_insterstitial_closed", 0, reused);
        // Changed while the call is still queued. Had the manager kept the caller's dictionary,
        // "Banner" and "extra" would reach the system.
        reused["pr_placement"] = "Banner";
        reused["extra"] = 1;
        manager.CustomEvent("second", 0, null);
        f.Step(3);
        Assert.Equal("LevelComplete", system.Received[0].Parameters!["pr_placement"]);
        Assert.False(system.Received[0].Parameters!.ContainsKey("extra"));
        // Null stays null and is not turned into an empty dictionary.
        Assert.Null(system.Received[1].Parameters);
    }
}
