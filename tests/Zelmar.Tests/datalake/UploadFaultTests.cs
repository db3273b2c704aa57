/*
 * Uploads to a local HTTPS server that can be told to fail, and compares the stored queue with
 * what arrived. A batch leaves the disk only when the server has accepted it or rejected it with
 * status 400; after other failures it stays and is sent again. A kill between acceptance and the
 * answer therefore causes a resend, which the server's collection, keyed by event id, counts once.
 * Only one upload runs at a time, so events recorded meanwhile wait for the next batch.
 */
using Engine.Logging;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>Uploads to a real HTTPS collect host that misbehaves: no event is lost, none is sent unsigned.</summary>
public sealed class UploadFaultTests(CollectServer server) : ServerTestBase(server)
{
    // what the server does, the line the upload ends with, whether the events stay queued
    [Theory]
    [InlineData(CollectFault.None, "Event upload successful.", false)]
    [InlineData(CollectFault.Status500, "Event upload failed - try again later.", true)]
    [InlineData(CollectFault.CutConnection, "Event upload failed - try again later.", true)]
    [InlineData(CollectFault.Redirect302, "Event upload failed - try again later.", true)]
    [InlineData(CollectFault.Slow, "Event upload failed - try again later.", true)]
    [InlineData(CollectFault.Status400, "Collect rejected events, possible corruption.", false)]
    public void A_failed_upload_keeps_its_events_until_a_later_one_delivers_them(CollectFault fault, string line, bool kept)
    {
        _rig.Launch();
        var recorded = _rig.Record(3);
        _server.Fault = fault;

        _rig.UploadAndWait();

        Assert.True(_rig.Log.Has(line), string.Join("\n", _rig.Log.Messages));
        // Status 400 is the one failure that empties the queue: the same batch would be rejected
        // again and hold up the events behind it.
        Assert.Equal(kept ? recorded.Order() : [], _rig.StoredUuids().Order());
        // A redirect counts as a failure and is not followed, so the batch does not travel on to
        // another address.
        Assert.Equal(0, _server.RedirectLandings);
        if (fault == CollectFault.Slow) Assert.True(_rig.Log.HasContaining("Error posting events: timed out"));

        _server.Fault = CollectFault.None;
        _rig.UploadAndWait();

        // The rejected events were dropped by the first upload, so the second has nothing to
        // deliver; in the other cases they have arrived by now.
        if (fault == CollectFault.Status400) Assert.Empty(_server.Events);
        else Assert.Equal(recorded.Order(), _server.Events.Keys.Order());
        Assert.Empty(_rig.StoredUuids());
        Assert.Equal(0, _server.BadSignatures);
        Assert.Equal(0, _server.WrongContentType);
    }

    [Fact]
    public void A_batch_the_server_took_before_the_game_was_killed_is_sent_again_and_counted_once()
    {
        _rig.Launch();
        var first = _rig.Record(4);
        // Called without waiting, because waiting would run frames and let the game take in the
        // answer.
        _rig.Zdl.Upload();
        // The server has the batch and answers, but the game never runs another frame to hear it.
        Assert.True(DataLakeRig.WaitWithoutFrames(() => _server.Events.Count == 4));
        _rig.Kill();

        _rig.Launch();
        var second = _rig.Record(2);
        // The old batch still fills the out file, so this round resends it and the next one
        // carries the two new events.
        _rig.UploadAndWait();
        _rig.UploadAndWait();

        Assert.Equal(first.Concat(second).Order(), _server.Events.Keys.Order());
        Assert.Equal(3, _server.Batches); // the first batch twice, then the new events
        Assert.Empty(_rig.StoredUuids());
    }

    [Fact]
    public void Events_recorded_while_a_batch_is_on_its_way_go_in_the_next_batch()
    {
        _rig.Launch();
        var first = _rig.Record(2);
        _server.Fault = CollectFault.Slow;
        _server.SlowFor = TimeSpan.FromMilliseconds(150);
        // Far above the server's 150 ms delay, so this slow answer ends in success and not in a
        // timeout.
        _rig.Settings.HttpRequestCollectTimeoutSeconds = 10;
        _rig.Zdl.Upload();
        var during = _rig.Record(3);
        // Refused while the first upload is under way. It only logs, and the three new events stay
        // in the queue.
        _rig.Zdl.Upload();
        Assert.True(_rig.Log.Has("Event upload already in progress, try again later."));
        Assert.True(_rig.StepUntil(() => !_rig.Zdl.IsUploading));

        Assert.Equal(first.Order(), _server.Events.Keys.Order());
        Assert.Equal(during.Order(), _rig.StoredUuids().Order());
        _server.Fault = CollectFault.None;
        _rig.UploadAndWait();
        Assert.Equal(first.Concat(during).Order(), _server.Events.Keys.Order());
    }

    [Fact]
    public void An_upload_cut_off_by_its_object_switching_off_leaves_no_upload_behind()
    {
        _rig.Launch();
        var recorded = _rig.Record(2);
        _server.Fault = CollectFault.Slow;
        _rig.Zdl.Upload();
        Assert.True(_rig.Zdl.IsUploading);

        // Switching the object off ends the upload before its normal finish. If IsUploading stayed
        // true, later uploads would be refused as already in progress.
        _rig.Zdl.GameObject.SetActive(false);
        _rig.Zdl.GameObject.SetActive(true);

        Assert.False(_rig.Zdl.IsUploading);
        _server.Fault = CollectFault.None;
        _rig.UploadAndWait();
        Assert.True(_rig.Log.Has("Event upload successful."));
        Assert.Superset(recorded.ToHashSet(), _server.Events.Keys.ToHashSet());
    }

    [Fact]
    public void Events_carry_who_when_and_which_and_the_batch_is_signed_with_the_secret_only_in_the_url_hash()
    {
        _rig.Launch();
        _rig.Zdl.RecordEvent(new GameEventZDL("missionCompleted").AddParam("missionName", "level 3"));
        _rig.UploadAndWait();

        var e = Assert.Single(_server.Events).Value;
        Assert.Equal("missionCompleted", e.GetProperty("eventName").GetString());
        Assert.Equal("level 3", e.GetProperty("eventParams").GetProperty("missionName").GetString());
        Assert.Equal(Settings.SDK_VERSION, e.GetProperty("eventParams").GetProperty("sdkVersion").GetString());
        Assert.Equal(_rig.Zdl.UserID, e.GetProperty("userID").GetString());
        Assert.Equal(_rig.Zdl.SessionID, e.GetProperty("sessionID").GetString());
        Assert.Equal(1, e.GetProperty("eventNumber").GetInt32());
        // An exact time can be expected because the rig's clock does not follow the machine's.
        Assert.Equal("2026-01-01 12:00:00.000", e.GetProperty("eventTimestamp").GetString());
        Assert.Equal(0, _server.BadSignatures);
        Assert.DoesNotContain(_rig.Log.Messages, m => m.Contains(CollectServer.Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_whose_certificate_is_not_the_pinned_one_gets_nothing_and_the_events_stay()
    {
        _rig.Launch();
        _rig.Zdl.MessageHandler = null; // the system's trust: the test's certificate is unknown to it
        // Recorded after the handler is replaced; the connection fails before a request is sent,
        // so the events must still be in the queue afterwards.
        var recorded = _rig.Record(2);

        _rig.UploadAndWait();

        Assert.True(_rig.Log.Has("Event upload failed - try again later."));
        Assert.Equal(recorded.Order(), _rig.StoredUuids().Order());
        Assert.Empty(_server.Events);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Retries_make_one_attempt_more_than_the_setting(int maxRetries, int attempts)
    {
        _rig.Settings.HttpRequestMaxRetries = maxRetries;
        _rig.Launch();
        _rig.Record(1);
        _server.Fault = CollectFault.Status500;
        // Counting from here leaves out requests made before the upload. A setting of 0 still
        // makes the first attempt, and 2 makes three.
        var before = _server.CollectRequests;

        _rig.UploadAndWait();

        Assert.Equal(attempts, _server.CollectRequests - before);
        Assert.Equal(attempts, _rig.Log.Messages.Count(m => m.StartsWith("Error posting events: HTTP 500", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_is_recorded_or_uploaded_before_the_start()
    {
        _rig.Launch(start: false);

        _rig.Zdl.RecordEvent("tapped");
        _rig.Zdl.Upload();

        // This line and the next differ only in the final full stop. Contains compares whole
        // entries, so both messages must have been logged.
        Assert.Contains("You must first start the SDK via the StartSDK method", _rig.Log.At(LogLevel.Error));
        Assert.Contains("You must first start the SDK via the StartSDK method.", _rig.Log.At(LogLevel.Error));
        Assert.Empty(_rig.StoredUuids());
    }

    [Fact]
    public void A_network_stack_that_throws_fails_the_upload_and_leaves_it_ready_for_the_next()
    {
        _rig.Launch();
        var recorded = _rig.Record(2);
        _rig.Zdl.MessageHandler = new ThrowingHandler();

        _rig.UploadAndWait();

        Assert.True(_rig.Log.Has("Event upload failed - try again later."));
        Assert.Contains(_rig.Log.Messages, m => m.StartsWith("Error posting events: the stack broke", StringComparison.Ordinal));
        // With a working handler back in place, the same SDK object must accept a new upload and
        // deliver the events it kept.
        _rig.Zdl.MessageHandler = _server.Handler;
        _rig.UploadAndWait();
        Assert.Equal(recorded.Order(), _server.Events.Keys.Order());
    }

    private sealed class ThrowingHandler : System.Net.Http.HttpMessageHandler
    {
        /// <summary>
        /// Throws from the call itself instead of returning a failed task, the harsher of the two
        /// ways a handler can fail.
        /// </summary>
        protected override Task<System.Net.Http.HttpResponseMessage> SendAsync(System.Net.Http.HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new NotSupportedException("the stack broke");
    }
}
