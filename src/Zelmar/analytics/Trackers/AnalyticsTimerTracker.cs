/*
 * Adds up unpaused frame time and sends an event for each minute point passed. Update accumulates
 * the time and calls CheckPoint about once a second, which hands each newly passed point to
 * TrackNewPoint. The highest reported point and the total time are kept in the preferences, saved
 * at each report and on pause, and read back in Start.
 */
using Engine;
using Engine.Storage;

namespace Zelmar.Analytics;

/// <summary>Reports the play time since the first launch as it passes each minute point, once per installation.</summary>
public sealed class AnalyticsTimerTracker : Behaviour
{
    public const string PREFS_KEY_TRACKEDMINUTES = "trackedMinutes";
    public const string PREFS_KEY_LAUNCHTIME = "secondsFromFirstLaunch";
    public const float TRACK_TIME = 1.0f;

    /// <summary>
    /// Must ascend: reporting a point raises _trackedMinutes to it, so a smaller point listed later
    /// would be skipped.
    /// </summary>
    public int[] _trackMinutePoints = [1, 3, 5, 10, 15, 20, 30, 40, 60, 120, 180];

    private float _trackTimer;
    private float _timeFromFirstLaunch;
    private int _trackedMinutes;
    private bool _timerEnabled;

    // The first frame after coming back carries the whole minimised span in its step.
    private bool _skipResumeFrame;

    /// <summary>Accumulated play time in seconds.</summary>
    public float SecondsFromFirstLaunch => _timeFromFirstLaunch;

    protected override void Start()
    {
        _trackedMinutes = Prefs.GetInt(PREFS_KEY_TRACKEDMINUTES);
        _timerEnabled = false;
        foreach (var point in _trackMinutePoints)
            if (point > _trackedMinutes) { _timerEnabled = true; break; }
        // Once the last point is reported the timer stays off, so the saved time is not loaded and
        // SecondsFromFirstLaunch reads 0.
        if (_timerEnabled) _timeFromFirstLaunch = Prefs.GetFloat(PREFS_KEY_LAUNCHTIME);
    }

    protected override void Update()
    {
        if (!_timerEnabled || World.Current.ApplicationPaused) return;
        if (_skipResumeFrame)
        {
            _skipResumeFrame = false;
            return;
        }
        var step = Time.UnscaledDeltaTime;
        _trackTimer += step;
        _timeFromFirstLaunch += step;
        if (_trackTimer > TRACK_TIME)
        {
            _trackTimer = 0f;
            CheckPoint();
        }
    }

    public void CheckPoint()
    {
        // Rounding up with a strict comparison means a point counts only once its minute is over:
        // 60 s gives 1, so point 1 waits, while 61 s gives 2 and sends it.
        var elapsedMinutes = (int)Math.Ceiling(_timeFromFirstLaunch / 60f);
        foreach (var point in _trackMinutePoints)
            if (point > _trackedMinutes && point < elapsedMinutes) TrackNewPoint(point);
    }

    public void TrackNewPoint(int minutes)
    {
        TrackerReport.Send("zm_lifetime_" + minutes, minutes);
        _trackedMinutes = minutes;
        SaveValues();
    }

    public void SaveValues()
    {
        Prefs.SetInt(PREFS_KEY_TRACKEDMINUTES, _trackedMinutes);
        Prefs.SetFloat(PREFS_KEY_LAUNCHTIME, _timeFromFirstLaunch);
        Prefs.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_timerEnabled) return;
        if (paused) SaveValues();
        else _skipResumeFrame = true;
    }
}
