using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Zelmar.Managers.Sound;
using Zelmar.Sound.Data;

namespace Zelmar.Managers.Sounds;

/// <summary>
/// The sound library's playback object: one audio source per model, created on first use and kept,
/// and its own source for one-shots. A per-frame routine follows the playing sources and reports
/// the models that asked to hear about their end.
/// </summary>
public sealed class SoundsHelper : Behaviour
{
    private readonly Dictionary<SoundModel, AudioSource> _sources = [];
    private readonly Dictionary<SoundModel, PlaybackEndWatch> _ends = [];
    private readonly List<SoundModel> _scratch = [];
    private AudioSource? _oneShootSource;
    private Engine.Routines.RoutineHandle? _playRoutine;

    /// <summary>Called with a model whose playback reached its end.</summary>
    public Action<SoundModel>? OnSoundCompleteCallback;

    /// <summary>True while the per-frame routine runs.</summary>
    public bool IsFollowing => _playRoutine is not null;

    /// <summary>The model's own source, or null before its first use.</summary>
    public AudioSource? SourceOf(SoundModel model) => _sources.GetValueOrDefault(model);

    protected override void Awake()
    {
        _oneShootSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _oneShootSource.PlayOnAwake = false;
    }

    protected override void OnEnable() => SoundsManager.OnMuteSounds += OnMute;

    protected override void OnDisable() => SoundsManager.OnMuteSounds -= OnMute;

    public void Play(SoundModel model)
    {
        if (model.PlayOnce)
        {
            if (model.Clip is not null) _oneShootSource!.PlayOneShot(model.Clip, model.Volume);
            return;
        }
        var source = Source(model);
        source.Clip = model.Clip;
        source.Mute = model.Type == SoundType.Sfx ? SoundsManager.MuteSfx : SoundsManager.MuteMusic;
        source.Loop = model.Loop;
        source.Pitch = model.GetRandomPitch();
        source.Volume = model.StartVolume;
        source.Priority = model.Priority;
        source.Pan = model.StereoPan;
        _ends[model] = default;
        if (model.DelayStart > 0f) source.PlayDelayed(model.DelayStart);
        else source.Play();
        _playRoutine ??= StartRoutine(Follow());
    }

    public void Stop(SoundModel model)
    {
        Source(model).Stop();
        // A stop is not the clip's end: forget that it was playing so the next frame reports nothing.
        _ends[model] = default;
        if (_playRoutine is null) return;
        foreach (var source in _sources.Values)
            if (source.IsPlaying) return;
        StopRoutine(_playRoutine);
        _playRoutine = null;
    }

    public void Pause(SoundModel model, bool pause)
    {
        var source = Source(model);
        if (pause) source.Pause();
        else source.UnPause();
    }

    private AudioSource Source(SoundModel model)
    {
        if (_sources.TryGetValue(model, out var source)) return source;
        source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        _sources[model] = source;
        return source;
    }

    private IEnumerator Follow()
    {
        yield return null;
        while (true)
        {
            _scratch.Clear();
            foreach (var model in _sources.Keys) _scratch.Add(model);
            foreach (var model in _scratch) FollowOne(model, _sources[model]);
            yield return null;
        }
    }

    private void FollowOne(SoundModel model, AudioSource source)
    {
        var watch = _ends.GetValueOrDefault(model);
        var ended = watch.Update(source, source.IsPaused);
        _ends[model] = watch;
        if (!source.IsPlaying && !ended) return;
        try
        {
            if (model.UpdateVolumeChanges) source.Volume = model.Volume;
            if (model.UpdatePitchChanges) source.Pitch = model.Pitch;
            if (model.UpdatePlayTime) source.Time = model.PlayTime;
            else model.PlayTime = source.Time;
        }
        catch (Exception e)
        {
            Log.Error("SoundsManager: " + e.Message);
        }
        if (ended && model.SendOnCompleteEvent) OnSoundCompleteCallback?.Invoke(model);
    }

    private void OnMute(SoundType type, bool mute)
    {
        if (type == SoundType.Sfx && _oneShootSource is not null) _oneShootSource.Mute = mute;
        foreach (var (model, source) in _sources)
            if (model.Type == type) source.Mute = mute;
    }
}
