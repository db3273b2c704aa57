using Engine;
using Engine.Storage;

namespace Zelmar.Analytics;

/// <summary>Reports the first starts of the app, one event per start up to the last point.</summary>
public sealed class SessionNumberTracker : Behaviour
{
    public const string PREFS_KEY_SESSIONS_COUNT = "sessionsCount";

    public int[] _trackSessionsPoints = [1, 2, 3, 4, 5];

    protected override void Start()
    {
        var count = Prefs.GetInt(PREFS_KEY_SESSIONS_COUNT);
        foreach (var point in _trackSessionsPoints)
        {
            if (point <= count) continue;
            TrackerReport.Send("zm_session_start_" + point, point);
            Prefs.SetInt(PREFS_KEY_SESSIONS_COUNT, point);
            Prefs.Save();
            return;
        }
    }
}
