/*
 * Start registers this component as a log sink before it starts the SDK, so start-up messages
 * already reach Write. Update turns keys into SDK calls and refreshes the texts about four times a
 * second. Write only stores a matching message, and Refresh later copies it to the screen. Without
 * a ZDL on the same object, keys and readout do nothing.
 */
using System.Globalization;
using Engine;
using Engine.Inputs;
using Engine.Logging;
using Engine.Rendering;
using ZelmarDL;

namespace Spoolwick.Demos;

/// <summary>Starts the data-lake SDK, turns key presses into events and uploads, and shows what the SDK does.</summary>
internal sealed class DataLakeDemoControls : Behaviour, ILogSink
{
    public TextRenderer? User;
    public TextRenderer? Session;
    public TextRenderer? Queue;
    public TextRenderer? Result;
    public TextRenderer? Collect;
    public TextRenderer? Engage;
    public TextRenderer? Signing;

    private ZDL? _zdl;
    /// <summary>
    /// Set by Write and read by Refresh; volatile lets Refresh see the newest string even if a
    /// message is logged on another thread.
    /// </summary>
    private volatile string _lastResult = "No upload yet";
    private int _presses;
    private float _nextRefresh;

    protected override void Start()
    {
        Log.AddSink(this);
        _zdl = GetComponent<ZDL>();
        if (_zdl is null) return;
        _zdl.StartSDK();
        if (Collect is not null) Collect.Text = "collect " + Shown(_zdl.collectURL);
        if (Engage is not null) Engage.Text = "engage " + Shown(_zdl.engageURL);
        if (Signing is not null) Signing.Text = _zdl.HashSecret.Length == 0 ? "unsigned: set zdl.hashSecret in platform.json" : "signed requests";
        Refresh();
    }

    protected override void Update()
    {
        if (_zdl is null) return;
        if (Input.GetKeyDown(Key.E))
            _zdl.RecordEvent(new GameEventZDL("demoKeyPressed").AddParam("press", ++_presses));
        // Level runs from 1 to 15 and follows the E presses: 0 presses give 1, 14 give 15, 15 give
        // 1 again. L itself does not advance it.
        if (Input.GetKeyDown(Key.L))
            _zdl.RecordEvent(new GameEventZDL("missionCompleted").AddParam("missionName", "level " + (_presses % 15 + 1).ToString(CultureInfo.InvariantCulture)));
        if (Input.GetKeyDown(Key.U)) _zdl.Upload();
        if (Input.GetKeyDown(Key.N)) _zdl.NewSession();
        if (Input.GetKeyDown(Key.F)) _zdl.ForgetMe();
        // Unscaled time keeps the readout going when game time is slowed or stopped.
        if (Time.UnscaledTime >= _nextRefresh)
        {
            _nextRefresh = Time.UnscaledTime + 0.25f;
            Refresh();
        }
    }

    /// <summary>
    /// Pairs with AddSink in Start, so the log does not keep calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => Log.RemoveSink(this);

    /// <summary>Keeps the last line about an upload or a forget request.</summary>
    public void Write(in LogEntry entry)
    {
        var m = entry.Message;
        // Matches the exact start of the messages, so rewording one where it is logged would stop
        // it from showing here.
        if (m.StartsWith("Event upload", StringComparison.Ordinal) || m.StartsWith("Collect rejected", StringComparison.Ordinal)
            || m.StartsWith("Error posting events", StringComparison.Ordinal) || m.StartsWith("Forgot user", StringComparison.Ordinal)
            || m.StartsWith("ZDLNonTracking:", StringComparison.Ordinal))
            _lastResult = m;
    }

    private void Refresh()
    {
        if (_zdl is null) return;
        // Null when the delegate is another type; the counts are then null too, and the queue line
        // takes its "none" text.
        var tracking = _zdl.delegated as ZDLImpl;
        if (User is not null) User.Text = (_zdl.IsTracking ? "tracking" : "not tracking") + ", user " + Short(_zdl.UserID);
        if (Session is not null) Session.Text = "session " + Short(_zdl.SessionID);
        if (Queue is not null)
        {
            var counts = tracking?.Store?.RecordCounts();
            Queue.Text = counts is { } c
                ? "queue: " + c.In.ToString(CultureInfo.InvariantCulture) + " waiting, " + c.Out.ToString(CultureInfo.InvariantCulture) + " being sent"
                    + (_zdl.IsUploading ? "..." : "")
                : "queue: none (event store off or not tracking)";
        }
        if (Result is not null) Result.Text = _lastResult;
    }

    // Ids are long; the first part tells them apart on screen.
    private static string Short(string id) => id.Length > 13 ? id[..13] + "..." : id;

    private static string Shown(string url) => url.Length == 0 ? "(not set)" : url;
}
