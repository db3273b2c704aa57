/*
 * Follows a forget request from the call to the server and across restarts of the game. ForgetMe
 * stops tracking and sends the user's id, and the Forgotten key appears in preferences once the
 * game has heard the server confirm it. Until then a new launch sends the request again. Kill
 * followed by Launch on the same rig stands for a game that dies and restarts with its stored data
 * intact.
 */
using Engine.Storage;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>A player's request to be forgotten reaches the collect host, however often the game dies on the way.</summary>
public sealed class ForgetMeTests(CollectServer server) : ServerTestBase(server)
{
    [Fact]
    public void A_delivered_forget_request_is_stored_as_forgotten_and_nothing_is_tracked_after_it()
    {
        var zdl = _rig.Launch();
        var user = zdl.UserID;

        zdl.ForgetMe();
        // The answer is only taken in while frames run, so the test steps the game until the key
        // shows up.
        Assert.True(_rig.StepUntil(() => Prefs.HasKey(PrefKeys.Forgotten)));

        Assert.Equal([user], _server.Forgets);
        Assert.True(_rig.Log.Has("Forgot user " + user));
        Assert.False(zdl.IsTracking);
        // The queue may already hold events from the start, so the check compares before and after
        // instead of expecting it empty.
        var before = _rig.StoredUuids();
        zdl.RecordEvent("tapped");
        Assert.Equal(before, _rig.StoredUuids());
        Assert.Equal(0, _server.BadSignatures);
    }

    // what happens to the first request
    [Theory]
    [InlineData(CollectFault.Status500)]
    [InlineData(CollectFault.CutConnection)]
    [InlineData(CollectFault.Redirect302)]
    [InlineData(CollectFault.None)] // delivered, but the game is killed before it hears so
    public void A_forget_request_not_confirmed_is_sent_again_at_the_next_start(CollectFault fault)
    {
        var zdl = _rig.Launch();
        var user = zdl.UserID;
        _server.Fault = fault;
        zdl.ForgetMe();
        // The two branches stop at different points. Without a fault, no frame may run after the
        // server has the request, or the game would hear the answer and store it. With a fault,
        // frames run until the failed attempt is over.
        if (fault == CollectFault.None) Assert.True(DataLakeRig.WaitWithoutFrames(() => _server.Forgets.Count == 1));
        else Assert.True(_rig.StepUntil(() => zdl.delegated is ZDLNonTracking { IsForgetting: false }));
        _rig.Kill();

        _server.Fault = CollectFault.None;
        zdl = _rig.Launch();

        Assert.False(zdl.IsTracking);
        Assert.True(_rig.StepUntil(() => Prefs.HasKey(PrefKeys.Forgotten)), string.Join("\n", _rig.Log.Messages));
        Assert.All(_server.Forgets, id => Assert.Equal(user, id));
        // The unfaulted case counts two because the server had already accepted the first request;
        // the faulted attempts were not counted, leaving only the resend.
        Assert.Equal(fault == CollectFault.None ? 2 : 1, _server.Forgets.Count);

        _rig.Kill();
        _rig.Launch();
        // Gives a wrongly repeated request 30 frames in which to be sent before the count is
        // checked.
        _rig.Host.RunFrames(30);
        Assert.Equal(fault == CollectFault.None ? 2 : 1, _server.Forgets.Count); // confirmed: never again
    }

    [Fact]
    public void Stopping_tracking_is_kept_across_runs_and_sends_nothing()
    {
        var zdl = _rig.Launch();
        zdl.StopTrackingMe();
        _rig.Kill();

        zdl = _rig.Launch();

        Assert.False(zdl.IsTracking);
        Assert.True(_rig.Log.Has(" Stopped Tracking " + zdl.UserID));
        _rig.Host.RunFrames(10);
        Assert.Empty(_server.Forgets);
    }

    [Fact]
    public void A_new_user_after_a_forget_is_tracked_again()
    {
        var zdl = _rig.Launch();
        zdl.ForgetMe();
        Assert.True(_rig.StepUntil(() => Prefs.HasKey(PrefKeys.Forgotten)));

        // The same object is started again with another user id, without a relaunch, so the stop
        // must be lifted in the running game as well as in preferences.
        zdl.StartSDK(_rig.Config(), "another-player");

        Assert.True(zdl.IsTracking);
        Assert.False(Prefs.HasKey(PrefKeys.ForgetMe) || Prefs.HasKey(PrefKeys.Forgotten) || Prefs.HasKey(PrefKeys.StopTrackingMe));
        Assert.Single(_rig.Record(1));
    }

    [Fact]
    public void The_stored_keys_keep_the_spellings_stored_data_already_has()
    {
        // Some of these spellings differ in their prefix, such as ZDLSK_ and ZDLSKD_. They must
        // stay so: under a corrected key, a stored forget or stop flag would no longer be found
        // and that player would be tracked again.
        Assert.Equal(
            ["ZDLSDK_USER_ID", "ZDLSDK_FIRST_SESSION", "ZDLSDK_LAST_SESSION", "ZDLSDK_CROSS_GAME_USER_ID", "ZDLSDK_ADVERTISING_ID",
             "ZDLSDK_FORGET_ME", "ZDLSK_FORGOTTEN", "ZDLSKD_STOP_TRACKING_ME", "ZDLSDK_EVENT_IN_FILE", "ZDLSDK_EVENT_OUT_FILE"],
            [PrefKeys.UserId, PrefKeys.FirstSession, PrefKeys.LastSession, PrefKeys.CrossGameUserId, PrefKeys.AdvertisingId,
             PrefKeys.ForgetMe, PrefKeys.Forgotten, PrefKeys.StopTrackingMe, EventStore.InFileKey, EventStore.OutFileKey]);
    }
}
