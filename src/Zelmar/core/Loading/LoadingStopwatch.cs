using Engine;

namespace Zelmar.Loading;

/// <summary>A stopwatch on the world's real-time clock, so boot times follow the host's (possibly fake) clock.</summary>
internal sealed class LoadingStopwatch
{
    private double _startedAt;
    private double _elapsedBeforeStart;
    private bool _running;

    public void Start()
    {
        if (_running) return;
        _startedAt = World.Current.RealtimeSinceStartup;
        _running = true;
    }

    public void Stop()
    {
        if (!_running) return;
        _elapsedBeforeStart += World.Current.RealtimeSinceStartup - _startedAt;
        _running = false;
    }

    public long ElapsedMilliseconds
    {
        get
        {
            var seconds = _elapsedBeforeStart + (_running ? World.Current.RealtimeSinceStartup - _startedAt : 0);
            return (long)Math.Floor(seconds * 1000 + 1e-6);
        }
    }

    /// <summary>Elapsed milliseconds / 1000.</summary>
    public float Seconds => ElapsedMilliseconds / 1000f;

    /// <summary>Elapsed seconds rounded to the nearest integer, halves to even.</summary>
    public int WholeSeconds => (int)Math.Round(Seconds, MidpointRounding.ToEven);
}
