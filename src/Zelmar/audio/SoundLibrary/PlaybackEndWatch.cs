using Engine.Audio;

namespace Zelmar.Managers.Sound;

/// <summary>
/// Tells when a clip has played to its end, frame by frame: a non-looping source that was playing
/// and stopped by itself (not paused), or a looping source whose position jumped back (it wrapped).
/// Comparing the position with the clip length instead misses the end whenever no frame happens to
/// land within a few milliseconds of it.
/// </summary>
public struct PlaybackEndWatch
{
    private bool _wasPlaying;
    private float _lastTime;

    /// <summary>Forgets what was seen (call when playback is started anew).</summary>
    public void Reset()
    {
        _wasPlaying = false;
        _lastTime = 0f;
    }

    /// <summary>True in the frame the end is seen; <paramref name="paused"/> is the owner's own pause.</summary>
    public bool Update(AudioSource source, bool paused)
    {
        var playing = source.IsPlaying;
        var time = source.Time;
        var ended = false;
        if (!paused)
        {
            if (source.Loop) ended = _wasPlaying && playing && time < _lastTime;
            else ended = _wasPlaying && !playing;
        }
        _wasPlaying = playing;
        _lastTime = time;
        return ended;
    }
}
