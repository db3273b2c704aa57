using Engine;
using Engine.Logging;
using Zelmar.Managers.Sounds;
using Zelmar.Sound.Data;

namespace Zelmar.Managers.Sound;

/// <summary>
/// The process-wide sound library: named models from <see cref="SoundSettings"/> played through one
/// persistent <see cref="SoundsHelper"/>, and two stored mute switches broadcast to every sound
/// component. Nothing in the game calls <see cref="Initialize"/>, so every call takes the
/// not-initialised path; the game's audible sound goes through the sound and music services.
/// </summary>
public static class SoundsManager
{
    public const string SoundSettingsPath = "SoundSettings";
    private const string NotInitialized = "SoundManager not Initialized!";

    private static SoundSettings? _settings;
    private static SoundsHelper? _helperInstance;

    static SoundsManager() => ProcessState.Register(typeof(SoundsManager), Forget);

    /// <summary>Raised with the switch's type and its new value.</summary>
    public static event Action<SoundType, bool>? OnMuteSounds;

    /// <summary>Raised when a model that asks for it reaches the end of its clip.</summary>
    public static event Action<SoundModel>? OnSoundPlayComplete;

    /// <summary>Loads the settings, makes the playback object and sets both switches.</summary>
    public static void Initialize(bool muteSfx, bool muteMusic)
    {
        if (_settings is not null)
        {
            MuteSfx = muteSfx;
            MuteMusic = muteMusic;
            return;
        }
        var settings = Resources.LoadAsset<SoundSettings>(SoundSettingsPath);
        if (settings is null) return; // the load logged why
        Initialize(settings, muteSfx, muteMusic);
    }

    /// <summary>Initialises with settings made in code (tests and tools).</summary>
    public static void Initialize(SoundSettings settings, bool muteSfx, bool muteMusic)
    {
        settings.OnLoaded();
        _settings = settings;
        var helperObject = new GameObject("SoundsHelper");
        EngineObject.DontDestroyOnLoad(helperObject);
        _helperInstance = helperObject.AddComponent<SoundsHelper>();
        _helperInstance.OnSoundCompleteCallback = model => OnSoundPlayComplete?.Invoke(model);
        MuteSfx = muteSfx;
        MuteMusic = muteMusic;
        Log.Info("SoundsManager initialized!");
    }

    public static bool IsInitialized() => _settings is not null;

    /// <summary>Forgets the settings, the playback object and the subscribers, as at program start.</summary>
    internal static void Forget()
    {
        _settings = null;
        if (_helperInstance && World.CurrentOrNull is not null) EngineObject.Destroy(_helperInstance!.GameObject);
        _helperInstance = null;
        OnMuteSounds = null;
        OnSoundPlayComplete = null;
    }

    public static bool MuteSfx
    {
        get => _settings?.MuteSfx ?? false;
        set => SetMute(SoundType.Sfx, value);
    }

    public static bool MuteMusic
    {
        get => _settings?.MuteMusic ?? false;
        set => SetMute(SoundType.Music, value);
    }

    private static void SetMute(SoundType type, bool value)
    {
        if (_settings is null)
        {
            Log.Info(NotInitialized);
            return;
        }
        if (_settings.IsMuted(type) == value) return;
        _settings.Mute(type, value);
        OnMuteSounds?.Invoke(type, value);
    }

    public static void Play(string soundId)
    {
        var model = GetModel(soundId);
        if (model is not null) _helperInstance?.Play(model);
    }

    public static void Stop(string soundId)
    {
        var model = GetModel(soundId);
        if (model is not null) _helperInstance?.Stop(model);
    }

    public static void Pause(string soundId, bool pause)
    {
        var model = GetModel(soundId);
        if (model is not null) _helperInstance?.Pause(model, pause);
    }

    public static void AddModel(SoundModel model)
    {
        if (_settings is null)
        {
            Log.Info(NotInitialized);
            return;
        }
        if (!_settings.Sounds.TryAdd(model.Name, model)) Log.Error("SoundModel with id: " + model.Name + " already exist!");
    }

    public static SoundModel? GetModel(string soundId)
    {
        if (_settings is null)
        {
            Log.Info(NotInitialized);
            return null;
        }
        if (_settings.Sounds.TryGetValue(soundId, out var model)) return model;
        Log.Error("SoundModel with id:" + soundId + " not exist");
        return null;
    }
}
