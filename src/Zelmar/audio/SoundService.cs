using Engine;
using Engine.Audio;
using Engine.Logging;
using Zelmar.Saves;

namespace Zelmar.Audio;

/// <summary>
/// Plays effects by identifier, each on its own short-lived object, and keeps the effects switch in
/// the save file. An effect's object is removed in the frame after its clip ends; a delayed effect is
/// kept while it waits for its start.
/// </summary>
[ServiceBind(typeof(ISoundService))]
public sealed class SoundService : ServiceWithConfig, ISoundService, ISaveable
{
    public override Type ConfigType => typeof(SoundServiceConfig);

    /// <summary>The configuration record (the class defaults until loaded).</summary>
    public SoundServiceConfig Config => _serviceConfig as SoundServiceConfig ?? (_defaultConfig ??= new SoundServiceConfig());
    private SoundServiceConfig? _defaultConfig;

    private const string SaveKey = "sound_manager";
    private const string EffectsOnMember = "is_sound_effects_on";
    /// <summary>How long past its delay a source may take to be seen playing before it counts as ended.</summary>
    private const float StartGraceSeconds = 0.5f;

    [InjectService] private SaveManager? _saveManager;

    public readonly List<PlayingSound> playingAudioSources = [];
    public readonly List<PlayingSound> loopingAudioSources = [];

    public string SaveId => SaveKey;
    public bool IsSoundToogle { get; private set; } = true;

    /// <summary>One effect on its source.</summary>
    public sealed class PlayingSound(SoundServiceConfig.SoundInfo soundInfo, AudioSource audioSource, float startDeadline)
    {
        public readonly SoundServiceConfig.SoundInfo soundInfo = soundInfo;
        public readonly AudioSource audioSource = audioSource;
        /// <summary>Real time by which the source must have been seen playing.</summary>
        internal readonly float startDeadline = startDeadline;
        internal bool started;
    }

    public override void Load()
    {
        _saveManager ??= ServiceLocator.Get<SaveManager>();
        _saveManager?.Register(this);
        LoadServiceConfig();
        ResolveClips();
        var saved = new SavedState();
        _saveManager?.LoadRecord(SaveKey, saved);
        IsSoundToogle = saved.is_sound_effects_on;
        ServiceLoadingComplete();
    }

    /// <summary>The saved form; a first run, or a saved form that does not read, keeps effects on.</summary>
    private sealed class SavedState
    {
        public bool is_sound_effects_on = true;
    }

    public Dictionary<string, object> Save() => new() { [EffectsOnMember] = IsSoundToogle };

    public AudioSource? Play(string id) => Play(id, false, 0f);

    public AudioSource? Play(string id, bool loop, float playDelay)
    {
        var info = Find(id);
        if (info is null)
        {
            Log.Error("[SoundManager] There is no Sound Info with the given id: " + id);
            return null;
        }
        if (!IsSoundToogle) return null;
        if (info.clip is null) return null; // reported when the configuration was read

        var child = new GameObject("sound_" + id);
        child.Transform.SetParent(Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.Clip = info.clip;
        source.Loop = loop;
        source.Time = 0f;
        source.Volume = info.clipVolume;
        if (info.pitchRandomOffset != 0f) source.Pitch = 1f + Rand.Range(-info.pitchRandomOffset, info.pitchRandomOffset);
        var delay = MathF.Max(0f, playDelay);
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
        var playing = new PlayingSound(info, source, Time.UnscaledTime + delay + StartGraceSeconds);
        (loop ? loopingAudioSources : playingAudioSources).Add(playing);
        return source;
    }

    /// <summary>Stops and removes every effect of <paramref name="id"/>, looping or not.</summary>
    public void Stop(string id)
    {
        StopWhere(playingAudioSources, id);
        StopWhere(loopingAudioSources, id);
    }

    /// <summary>Stops and removes every effect.</summary>
    public void Stop()
    {
        StopWhere(playingAudioSources, null);
        StopWhere(loopingAudioSources, null);
    }

    public void SetSoundToogle(bool enable)
    {
        if (enable == IsSoundToogle) return;
        IsSoundToogle = enable;
        if (!enable) Stop();
        _saveManager?.Save();
    }

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        for (var i = 0; i < playingAudioSources.Count; i++)
        {
            var sound = playingAudioSources[i];
            if (IsAlive(sound, now)) continue;
            if (sound.audioSource) Destroy(sound.audioSource.GameObject);
            playingAudioSources.RemoveAt(i);
            i--;
        }
    }

    // A source that has not been seen playing yet is waiting on its delay, not finished.
    private static bool IsAlive(PlayingSound sound, float now)
    {
        if (!sound.audioSource) return false;
        if (sound.audioSource.IsPlaying)
        {
            sound.started = true;
            return true;
        }
        return !sound.started && now < sound.startDeadline;
    }

    private void StopWhere(List<PlayingSound> list, string? id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var sound = list[i];
            if (id is not null && sound.soundInfo.id != id) continue;
            if (sound.audioSource)
            {
                sound.audioSource.Stop();
                Destroy(sound.audioSource.GameObject);
            }
            list.RemoveAt(i);
            i--;
        }
    }

    private SoundServiceConfig.SoundInfo? Find(string id)
    {
        foreach (var info in Config.soundInfos)
            if (info is not null && info.id == id) return info;
        return null;
    }

    private void ResolveClips()
    {
        foreach (var info in Config.soundInfos)
        {
            if (info is null) continue;
            info.clip = SoundClips.Find(info.audioClip, out var error);
            if (info.clip is null) Log.Error($"SoundService: sound '{info.id}': {error}");
        }
    }
}
