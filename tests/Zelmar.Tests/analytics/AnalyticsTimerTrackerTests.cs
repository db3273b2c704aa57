/*
 * Checks the tracker that adds up play time and reports certain minute points once each. A
 * TrackerRig supplies the simulated clock, the recorded events and a preferences folder, so a test
 * can run hours of play or restart from saved values without waiting.
 */
using Engine.Storage;
using Zelmar.Analytics;

namespace Zelmar.Tests.analytics;

public sealed class AnalyticsTimerTrackerTests
{
    /// <summary>
    /// Points lie at 1, 3, 5 and 10 minutes here. At 170 seconds only the first has passed; 182
    /// seconds is beyond 180 and adds the third minute.
    /// </summary>
    [Theory]
    [InlineData(30f, new string[0])]
    [InlineData(62f, new[] { "zm_lifetime_1" })]
    [InlineData(170f, new[] { "zm_lifetime_1" })]
    [InlineData(182f, new[] { "zm_lifetime_1", "zm_lifetime_3" })]
    [InlineData(602f, new[] { "zm_lifetime_1", "zm_lifetime_3", "zm_lifetime_5", "zm_lifetime_10" })]
    public void Each_minute_point_is_reported_once_after_the_play_time_passes_it(float seconds, string[] expected)
    {
        using var rig = new TrackerRig();
        rig.Add<AnalyticsTimerTracker>();
        rig.Core.Host.RunSeconds(seconds);
        Assert.Equal(expected, rig.Keys);
        // The event value repeats the minute in the key, so "zm_lifetime_10" carries 10.
        Assert.All(rig.Analytics.Events, e => Assert.Equal(int.Parse(e.Key["zm_lifetime_".Length..]), e.Value));
    }

    public enum Minimised { FramesKeepRunning, NoFramesUntilBack }

    [Theory]
    [InlineData(Minimised.FramesKeepRunning)]
    [InlineData(Minimised.NoFramesUntilBack)]
    public void Time_spent_minimised_is_not_play_time(Minimised how)
    {
        using var rig = new TrackerRig();
        var tracker = rig.Add<AnalyticsTimerTracker>();
        var host = rig.Core.Host;
        host.RunSeconds(62f);
        Assert.Equal(["zm_lifetime_1"], rig.Keys);

        host.World.SendApplicationPause(true);
        if (how == Minimised.FramesKeepRunning) host.RunSeconds(600f);
        host.World.SendApplicationPause(false);
        // A single frame lasting 600 seconds stands for the whole absence; counting it would jump
        // past the 3, 5 and 10 minute points.
        if (how == Minimised.NoFramesUntilBack) host.Step(600f);

        host.RunSeconds(60f);
        Assert.Equal(["zm_lifetime_1"], rig.Keys);
        // 62 seconds before the pause plus 60 after it give about 122. The next 60 bring it to
        // about 182, past the three-minute point.
        Assert.InRange(tracker.SecondsFromFirstLaunch, 121f, 124f);
        host.RunSeconds(60f);
        Assert.Equal(["zm_lifetime_1", "zm_lifetime_3"], rig.Keys);
    }

    [Fact]
    public void Going_to_the_background_saves_and_a_restart_goes_on_from_the_stored_seconds()
    {
        string folder;
        using (var first = new TrackerRig())
        {
            folder = first.DataFolder;
            first.Add<AnalyticsTimerTracker>();
            first.Core.Host.RunSeconds(120f);
            first.Core.Host.World.SendApplicationPause(true);
            Assert.Equal(["zm_lifetime_1"], first.Keys);
        }

        using var second = new TrackerRig(folder);
        // Read before a tracker exists in this run, so the value can only come from the saved
        // folder.
        Assert.Equal(1, Prefs.GetInt(AnalyticsTimerTracker.PREFS_KEY_TRACKEDMINUTES));
        second.Add<AnalyticsTimerTracker>();
        // 120 stored seconds plus 55 make 175, still short of 180; the next 8 make 183.
        second.Core.Host.RunSeconds(55f);
        Assert.Empty(second.Keys);
        second.Core.Host.RunSeconds(8f);
        Assert.Equal(["zm_lifetime_3"], second.Keys);
    }

    [Fact]
    public void With_every_point_reported_the_timer_stays_off()
    {
        using var rig = new TrackerRig();
        Prefs.SetInt(AnalyticsTimerTracker.PREFS_KEY_TRACKEDMINUTES, 180);
        Prefs.SetFloat(AnalyticsTimerTracker.PREFS_KEY_LAUNCHTIME, 5000f);
        var tracker = rig.Add<AnalyticsTimerTracker>();
        rig.Core.Host.RunSeconds(5f);
        // Stays at zero despite the 5000 stored seconds, which shows that the timer neither loads
        // nor counts.
        Assert.Equal(0f, tracker.SecondsFromFirstLaunch);
        Assert.Empty(rig.Keys);
    }
}
