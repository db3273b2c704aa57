namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, pitch, pan, loop and mute apply live while it plays.
/// <see cref="Play"/> starts the clip (from <see cref="Time"/> when it was set while stopped),
/// <see cref="PlayDelayed"/> after a wait, <see cref="PlayOneShot"/> layers a clip on top without
/// touching the main one. The engine tracks the playback position; when a clip that does not loop
/// reaches its end the source stops and raises <see cref="Ended"/>. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Priority of a source unless set (0 is the most important).</summary>
    public const int DefaultPriority = 128;

    /// <summary>The main clip.</summary>
    public AudioClip? Clip;

    /// <summary>Volume 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed (1 is normal; it also changes the pitch).</summary>
    public float Pitch = 1f;

    /// <summary>Stereo position −1 (left) .. 1 (right).</summary>
    public float Pan;

    /// <summary>Starts again at the end of the clip.</summary>
    public bool Loop;

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute;

    /// <summary>Which sources are heard when too many play: 0 is the most important, 256 the least.</summary>
    public int Priority = DefaultPriority;

    /// <summary>Plays the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake = true;

    private AudioVoice? _voice;
    private readonly List<AudioVoice> _oneShots = [];
    private double _startPosition;

    /// <summary>Raised when the main clip stopped by reaching its end.</summary>
    public event Action<AudioSource>? Ended;

    /// <summary>True while the main clip plays or waits to start (false while paused).</summary>
    public bool IsPlaying => _voice is { Paused: false, Ended: false };

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => _voice is { Paused: true };

    /// <summary>Playback position of the main clip in seconds; settable (also before <see cref="Play"/>).</summary>
    public float Time
    {
        get
        {
            var rate = _voice?.Clip.SampleRate ?? Clip?.SampleRate ?? 0;
            if (rate == 0) return 0f;
            return (float)((_voice?.Position ?? _startPosition) / rate);
        }
        set
        {
            var clip = _voice?.Clip ?? Clip;
            if (clip is null) return;
            var frames = Math.Clamp(value * (double)clip.SampleRate, 0, Math.Max(0, clip.Frames - 1));
            if (_voice is not null) _voice.Position = frames;
            else _startPosition = frames;
        }
    }

    /// <summary>Plays the main clip now (restarting it when it was playing).</summary>
    public void Play() => StartMain(0);

    /// <summary>Plays the main clip after <paramref name="delaySeconds"/> seconds of real time.</summary>
    public void PlayDelayed(float delaySeconds) => StartMain(Math.Max(0f, delaySeconds));

    /// <summary>Plays <paramref name="clip"/> once on top of anything playing, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        var mixer = AudioSystem.Of(World.Current).Mixer;
        _oneShots.Add(mixer.Start(this, clip, 0, 0, oneShot: true, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        var world = World.CurrentOrNull;
        var mixer = world?.GetSystem<AudioSystem>()?.Mixer;
        if (_voice is not null) mixer?.Release(_voice);
        foreach (var v in _oneShots) mixer?.Release(v);
        _oneShots.Clear();
        _voice = null;
        _startPosition = 0;
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (_voice is not null) _voice.Paused = true;
    }

    /// <summary>Continues a paused main clip.</summary>
    public void UnPause()
    {
        if (_voice is not null) _voice.Paused = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    internal void VoiceEnded(AudioVoice voice, AudioMixer mixer)
    {
        mixer.Release(voice);
        if (voice.OneShot || !ReferenceEquals(voice, _voice))
        {
            _oneShots.Remove(voice);
            return;
        }
        _voice = null;
        _startPosition = 0;
        Ended?.Invoke(this);
    }

    private void StartMain(float delaySeconds)
    {
        if (Clip is null) return;
        var mixer = AudioSystem.Of(World.Current).Mixer;
        var position = _voice is null ? _startPosition : 0;
        if (_voice is not null) mixer.Release(_voice);
        _voice = mixer.Start(this, Clip, position, (long)Math.Round(delaySeconds * (double)mixer.SampleRate), oneShot: false, 1f);
        _startPosition = 0;
    }
}
