/*
 * Drives the audio source found on its own object and never looks a sound up by name. Awake takes
 * the source; play and fade calls then start up to two routines on it, one moving the volume and
 * one waiting for the clip's end, each held by a handle so that a newer one replaces it. Both
 * share _paused, which tells a deliberate pause from an end. SoundsManager supplies the mute
 * state, first by a read in Awake and afterwards through its event.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Routines;
using Zelmar.Sound.Data;
using Zelmar.Sounds;

namespace Zelmar.Managers.Sound;

/// <summary>
/// A sound placed in a scene: follows the library's mute switch of its type and offers fades and an
/// end-of-clip notification to authored events.
/// </summary>
public sealed class SoundBehavior : Behaviour
{
    /// <summary>
    /// Lerp covers a share of the remaining distance per frame, so a fade nears its target without
    /// landing on it, and these limits end it. At rate 1 and frames of 0.02 s the volume goes 0,
    /// 0.02, 0.0396 and passes 0.99 after about 228 frames.
    /// </summary>
    private const float FadedIn = 0.99f;
    private const float FadedOut = 0.01f;

    public ContentEvent OnSoundPlayComplete = new();
    [Authored] private SoundType _type = SoundType.Sfx;
    // The two rates are crossed on purpose: the fade-in runs at _fadeOutSpeed, the fade-out at _fadeInSpeed.
    [Authored] private float _fadeInSpeed = 1f;
    [Authored] private float _fadeOutSpeed = 1f;
    private AudioSource? _source;
    private bool _paused;
    private RoutineHandle? _fade;
    private RoutineHandle? _check;

    public SoundType Type => _type;
    /// <summary>
    /// The properties from here to Clip need the source found in Awake and throw without one,
    /// whereas the playback methods just return.
    /// </summary>
    public bool Loop { get => _source!.Loop; set => _source!.Loop = value; }
    public float Pitch { get => _source!.Pitch; set => _source!.Pitch = value; }
    public float PlayTime { get => _source!.Time; set => _source!.Time = value; }
    public float Volume { get => _source!.Volume; set => _source!.Volume = value; }
    public float Balance { get => _source!.Pan; set => _source!.Pan = value; }
    public int Priority { get => _source!.Priority; set => _source!.Priority = value; }
    public AudioClip? Clip { get => _source!.Clip; set => _source!.Clip = value; }

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null) return;
        _source.Mute = IsMuted(_type);
        // The source starts by itself here, so the routine only raises the volume from 0.
        if (!_source.Mute && _source.PlayOnAwake) _fade = StartRoutine(FadeIn(false));
    }

    protected override void OnEnable() => SoundsManager.OnMuteSounds += OnMute;

    protected override void OnDisable() => SoundsManager.OnMuteSounds -= OnMute;

    [CallableFromContent]
    public void Play(bool checkComplete)
    {
        if (_source is null) return;
        // Must be read before Play: afterwards the source counts as playing and the check would
        // not start.
        var check = NeedsCheck(checkComplete);
        _paused = false;
        _source.Play();
        if (check) StartCheck();
    }

    [CallableFromContent]
    public void PlayFadeIn(bool checkComplete)
    {
        if (_source is null) return;
        var check = NeedsCheck(checkComplete);
        StopRoutine(_fade);
        _fade = StartRoutine(FadeIn(true));
        if (check) StartCheck();
    }

    [CallableFromContent]
    public void PlayFadeOut(bool checkComplete)
    {
        if (_source is null) return;
        var check = NeedsCheck(checkComplete);
        StopRoutine(_fade);
        _fade = StartRoutine(FadeOut(true));
        if (check) StartCheck();
    }

    [CallableFromContent]
    public void Stop()
    {
        _source?.Stop();
        // Ending the check as well keeps a stop from being reported as the clip's end.
        StopAllRoutines();
        _fade = _check = null;
    }

    [CallableFromContent]
    public void Pause(bool pause)
    {
        if (_source is null) return;
        _paused = pause;
        if (pause) _source.Pause();
        else _source.UnPause();
    }

    /// <summary>Makes a library model from this source's current settings and adds it.</summary>
    public SoundModel BuildAndAddModel(string soundName)
    {
        var source = _source!;
        var model = new SoundModel(soundName, _type, source.Volume, source.Loop) { Clip = source.Clip, PlayTime = source.Time };
        model.SetPitch(source.Pitch);
        model.SetStereoPan(source.Pan);
        // The library refuses a name already taken, and any model before it is initialised, with
        // just a log entry; the caller gets the model either way.
        SoundsManager.AddModel(model);
        return model;
    }

    private bool NeedsCheck(bool checkComplete) => checkComplete && !_source!.IsPlaying;

    private void StartCheck()
    {
        // An earlier check may still be waiting on a paused source; left running, it would report
        // the same end a second time.
        StopRoutine(_check);
        _check = StartRoutine(CheckEnd());
    }

    private IEnumerator FadeIn(bool startPlayback)
    {
        _source!.Volume = 0f;
        if (startPlayback)
        {
            _paused = false;
            _source.Play();
        }
        yield return null;
        while (_source.Volume < FadedIn)
        {
            _source.Volume = Lerp(_source.Volume, 1f, Time.DeltaTime * _fadeOutSpeed);
            if (_source.Volume >= FadedIn) break;
            yield return null;
        }
        _fade = null;
    }

    private IEnumerator FadeOut(bool startPlayback)
    {
        if (startPlayback)
        {
            _paused = false;
            _source!.Play();
        }
        yield return null;
        while (true)
        {
            _source!.Volume = Lerp(_source.Volume, 0f, Time.DeltaTime * _fadeInSpeed);
            if (_source.Volume <= FadedOut)
            {
                // Marks the pause as deliberate, so a running check keeps waiting instead of
                // reporting an end.
                _paused = true;
                _source.Pause();
                break;
            }
            yield return null;
        }
        _fade = null;
    }

    // Follows the source from the frame playback starts; see PlaybackEndWatch for why not by position.
    private IEnumerator CheckEnd()
    {
        var watch = new PlaybackEndWatch();
        watch.Update(_source!, _paused); // playback has just started
        yield return null;
        while (!watch.Update(_source!, _paused)) yield return null;
        // Cleared before the event, because a handler may call Play again and store a new check
        // here.
        _check = null;
        OnSoundPlayComplete.Invoke();
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    private static bool IsMuted(SoundType type) => type == SoundType.Sfx ? SoundsManager.MuteSfx : SoundsManager.MuteMusic;

    private void OnMute(SoundType type, bool mute)
    {
        if (type == _type && _source is not null) _source.Mute = mute;
    }
}
