/*
 * Answers each call locally, so a game can run on unchanged while tracking is off; the one thing
 * sent is the forget request. Two stored flags carry that request across runs: ForgetMe marks it
 * as wanted, Forgotten as confirmed. StartSDK and ForgetMe both lead to SendForget, which starts
 * the Forget routine unless one is already running, and that routine sets Forgotten only after a
 * successful answer.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Net;
using Engine.Storage;

namespace ZelmarDL;

/// <summary>
/// The implementation once the player asked to be forgotten or not to be tracked: nothing is recorded or
/// uploaded. A forget request is sent until the collect host confirms it, at the next start if not in this run.
/// </summary>
public sealed class ZDLNonTracking : ZDLBase
{
    private bool _started;
    private bool _forgetting;
    private Engine.Routines.RoutineHandle? _forget;

    public ZDLNonTracking(ZDL zdl) : base(zdl) { }

    public override bool HasStarted => _started;

    /// <summary>True while a forget request is on its way.</summary>
    public bool IsForgetting => _forgetting && _forget is not { IsRunning: false };

    public override void StartSDK(bool newPlayer)
    {
        _started = true;
        ZDL.NewSession();
        // A request made before a crash or a kill, never confirmed, goes out again now.
        if (Prefs.HasKey(PrefKeys.ForgetMe) && !Prefs.HasKey(PrefKeys.Forgotten)) SendForget();
    }

    public override void StopSDK() => _started = false;

    /// <summary>
    /// Passes an empty object and not null, which the tracking implementation uses for a failed
    /// request.
    /// </summary>
    public override void RequestEngagement(Engagement engagement, Action<JsonObject?> callback) => callback(new JsonObject());

    /// <summary>
    /// Completes before it returns, with the same empty answer that a decision point off the
    /// whitelist gets; onError is not used.
    /// </summary>
    public override void RequestEngagement(Engagement engagement, Action<Engagement> onCompleted, Action<Exception> onError)
    {
        engagement.StatusCode = 200;
        engagement.Raw = "{}";
        engagement.JSON = new JsonObject();
        onCompleted(engagement);
    }

    /// <summary>
    /// Reports success at once, as not cached, so code waiting for the configuration can go on.
    /// </summary>
    public override void RequestSessionConfiguration() => ZDL.RaiseSessionConfigured(false);

    public override void DownloadImageAssets() => ZDL.RaiseImageCachePopulated();

    public override void ForgetMe()
    {
        if (Prefs.HasKey(PrefKeys.Forgotten)) return;
        // The flag is stored before anything is sent, so the wish survives if the app ends first
        // or the SDK has not started.
        PrefKeys.SetFlag(PrefKeys.ForgetMe);
        if (_started) SendForget();
    }

    public override void StopTrackingMe()
    {
        PrefKeys.SetFlag(PrefKeys.StopTrackingMe);
        Log.Info(" Stopped Tracking " + ZDL.UserID);
    }

    /// <summary>The forget event's body.</summary>
    internal string ForgetBody()
    {
        var parameters = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["platform"] = ZDL.Platform,
            ["sdkVersion"] = Settings.SDK_VERSION,
        };
        // Added only when an advertising ID was stored earlier.
        if (Prefs.HasKey(PrefKeys.AdvertisingId)) parameters["zdlAdvertisingId"] = Prefs.GetString(PrefKeys.AdvertisingId);
        return JsonSerializer.Serialize(new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["eventName"] = "zdlForgetMe",
            ["eventTimestamp"] = ZDL.Timestamp(Time.UtcNow),
            ["eventUUID"] = Guid.NewGuid().ToString(),
            ["sessionID"] = ZDL.SessionID,
            ["userID"] = ZDL.UserID,
            ["eventParams"] = parameters,
        });
    }

    private void SendForget()
    {
        // Returning here loses nothing: ForgetMe stays set, so a later start tries again. The
        // first test keeps a second call from sending the request twice at the same time.
        if (IsForgetting || ZDL.collectURL.Length == 0 || !ZDL.IsActiveAndEnabled) return;
        _forgetting = false;
        _forget = ZDL.StartRoutine(Forget(), "ZDL forget");
    }

    private IEnumerator Forget()
    {
        _forgetting = true;
        try
        {
            // Built anew for each attempt, so a repeated request has its own eventUUID and
            // timestamp. The URL is computed from this body, so the two belong together.
            var body = ForgetBody();
            var url = RequestUrls.CollectSingle(ZDL.collectURL, ZDL.EnvironmentKey, ZDL.HashSecret, body);
            WebResponse? result = null;
            yield return CollectUpload.Post(ZDL, url, body, answer => result = answer);
            // Stricter than the event upload: a 400 is not accepted here, because Forgotten ends
            // all further attempts.
            if (result is { Succeeded: true })
            {
                Log.Info("Forgot user " + ZDL.UserID);
                PrefKeys.SetFlag(PrefKeys.Forgotten);
            }
            else Log.Warning("ZDLNonTracking: the forget request was not delivered; it is sent again at the next start");
        }
        finally
        {
            // Cleared on failure too, so that another ForgetMe call in this run can send again.
            _forgetting = false;
        }
    }
}
