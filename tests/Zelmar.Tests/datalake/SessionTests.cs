/*
 * Checks the session start: StartSDK asks the engage host for a configuration, retries when that
 * fails, and sends the default events once whichever way it ends. The events are read back from
 * the server or counted in the stored queue. The constructor switches on all three default events
 * before a test launches the game.
 */
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>The session configuration from the engage host, its retries, and the events sent once per start.</summary>
public sealed class SessionTests : ServerTestBase
{
    public SessionTests(CollectServer server) : base(server)
    {
        _rig.Settings.OnFirstRunSendNewPlayerEvent = _rig.Settings.OnInitSendGameStartedEvent = _rig.Settings.OnInitSendClientDeviceEvent = true;
    }

    // first run, the events sent after the configuration, in order
    [Theory]
    [InlineData(true, "notificationOpened,newPlayer,gameStarted,clientDevice")]
    [InlineData(false, "notificationOpened,gameStarted,clientDevice")]
    public void The_default_events_go_once_per_start_after_a_waiting_push_notification(bool firstRun, string names)
    {
        // A complete earlier launch and kill leaves stored data behind, so the next launch is no
        // longer a first run and must leave out newPlayer.
        if (!firstRun)
        {
            _rig.Launch();
            _rig.Kill();
        }
        var zdl = _rig.Launch(start: false);
        // Recorded before the start, so it has to wait, and then goes ahead of the default events.
        zdl.RecordPushNotification(new Dictionary<string, object?> { ["campaignId"] = "c1" });
        zdl.StartSDK(_rig.Config(), "");
        Assert.True(_rig.StepUntil(() => _rig.Log.Has("Session configured")));
        // A new session in the same start must not send the default events a second time.
        zdl.NewSession();
        _rig.Host.RunFrames(5);

        _rig.UploadAndWait();

        // Sorted by eventNumber, the order of recording, because the server's collection is keyed
        // by id and promises no order.
        var sent = _server.Events.Values.OrderBy(e => e.GetProperty("eventNumber").GetInt32()).Select(e => e.GetProperty("eventName").GetString()).ToList();
        Assert.Equal(names, string.Join(",", sent.Where(n => n != "gameEnded")));
    }

    [Fact]
    public void A_failed_configuration_is_retried_with_growing_delays_and_the_default_events_still_go()
    {
        _server.EngageAnswer = "";
        // The delays grow from this factor: 0.05 seconds before the first retry and 0.2 before the
        // third, four times as long.
        _rig.Settings.HttpRequestConfigurationRetryBackoffFactorSeconds = 0.05f;
        _rig.Settings.HttpRequestConfigurationMaxRetries = 3;
        var failures = 0;
        var zdl = _rig.Launch(start: false);
        zdl.OnSessionConfigurationFailed += () => failures++;
        zdl.StartSDK(_rig.Config(), "");

        // Four failures are the first request and its three retries, as the handler runs for each
        // failed attempt.
        Assert.True(_rig.StepUntil(() => failures == 4), string.Join("\n", _rig.Log.Messages));
        // Longer than the longest delay, so a fifth attempt would have shown itself by now.
        _rig.Host.RunSeconds(1);

        Assert.Equal(4, failures);
        Assert.True(_rig.Log.Has("Scheduling retry of configuration request 1 of 3 in 0.05 seconds "));
        Assert.True(_rig.Log.Has("Scheduling retry of configuration request 3 of 3 in 0.2 seconds "));
        Assert.Equal(3, _rig.StoredUuids().Count); // newPlayer, gameStarted, clientDevice: once
    }
}
