/*
 * Looks at the edges of recording: values JSON cannot hold, a queue that is full, the final upload
 * on a stop, and uploads on a timer. Each test launches a started SDK on the rig, records through
 * it and then checks either the stored queue or what reached the server.
 */
using Engine.Logging;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>What recording does with events it cannot keep, and what a stop sends.</summary>
public sealed class RecordingTests(CollectServer server) : ServerTestBase(server)
{
    // parameter value, the line logged
    [Theory]
    [InlineData(double.NaN, "Unable to generate JSON for 'measured' event. ")]
    [InlineData(double.PositiveInfinity, "Unable to generate JSON for 'measured' event. ")]
    public void An_event_that_cannot_be_written_as_JSON_is_logged_and_not_stored(double value, string line)
    {
        _rig.Launch();
        var before = _rig.StoredUuids().Count;

        // JSON has no number for NaN or infinity, so writing the event fails. The call must log
        // that and return, not throw into the game.
        _rig.Zdl.RecordEvent(new GameEventZDL("measured").AddParam("value", value));

        Assert.Contains(_rig.Log.At(LogLevel.Error), m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(before, _rig.StoredUuids().Count);
    }

    [Fact]
    public void A_full_queue_drops_new_events_with_the_warning_and_keeps_the_old_ones()
    {
        _rig.Launch();
        // Four payloads take 1,000,000 bytes, which leaves 48,576 under the 1 MiB limit for the
        // five small events and the other fields. A fifth cannot fit.
        var payload = new string('x', 250_000);
        var kept = _rig.Record(5, "big").Count;
        for (var i = 0; i < 5; i++) _rig.Zdl.RecordEvent(new GameEventZDL("big").AddParam("p", payload));

        Assert.Equal(5, kept);
        Assert.Contains("Event store full, dropping 'big' event.", _rig.Log.At(LogLevel.Warning));
        Assert.Equal(5 + 4, _rig.StoredUuids().Count); // four of the large ones fit under 1 MiB
    }

    [Fact]
    public void Stopping_records_game_ended_and_uploads_once_more()
    {
        var zdl = _rig.Launch();
        var recorded = _rig.Record(2);

        zdl.StopSDK();
        // The last upload goes on over later frames after StopSDK has returned, so the server is
        // checked only when it is done.
        Assert.True(_rig.StepUntil(() => !zdl.IsUploading));

        Assert.False(zdl.HasStarted);
        // A superset, because gameEnded arrives along with the two recorded events.
        Assert.Superset(recorded.ToHashSet(), _server.Events.Keys.ToHashSet());
        Assert.Contains(_server.Events.Values, e => e.GetProperty("eventName").GetString() == "gameEnded");
    }

    [Fact]
    public void Background_uploads_send_what_was_recorded_at_their_repeat_rate()
    {
        // The settings are in place before the launch, since the first background upload runs at
        // the start.
        _rig.Settings.BackgroundEventUpload = true;
        _rig.Settings.BackgroundEventUploadRepeatRateSeconds = 2;
        _rig.Launch();
        // Lets that first upload pass before anything is recorded; the three events then have to
        // wait for the next one, two seconds on.
        _rig.Host.RunFrames(2);
        var recorded = _rig.Record(3);

        _rig.Host.RunSeconds(1.5f);
        Assert.Empty(_server.Events); // the first upload ran at the start, before these
        Assert.True(_rig.StepUntil(() => _server.Events.Count == 3));

        Assert.Equal(recorded.Order(), _server.Events.Keys.Order());
        Assert.True(_rig.Host.World.Time.UnscaledTime >= 2f);
    }
}
