using Engine.Content;
using Engine.Logging;
using Engine.Storage;
using Zelmar.Sound.Data;

namespace Zelmar.Managers.Sound;

/// <summary>The sound library's authored sound list and its two mute switches.</summary>
public sealed class SoundSettings : DataAsset
{
    public const string CacheMuteSfxPrefKey = "game.core.sounds.mute.sfx";
    public const string CacheMuteMusicPrefKey = "game.core.sounds.mute.music";

    [Authored] private List<SoundModel> _sounds = [];
    [Authored] private bool _cacheMuteStates;
    private bool _muteSfx;
    private bool _muteMusic;

    /// <summary>The sounds by name (built by <see cref="OnLoaded"/>).</summary>
    public Dictionary<string, SoundModel> Sounds { get; } = new(StringComparer.Ordinal);

    public bool MuteSfx => _muteSfx;
    public bool MuteMusic => _muteMusic;

    /// <summary>The authored list (for tools and tests that build settings in code).</summary>
    public List<SoundModel> SoundList => _sounds;

    public bool CacheMuteStates { get => _cacheMuteStates; set => _cacheMuteStates = value; }

    /// <summary>Reads the switches (or forgets them) and indexes the sounds by name.</summary>
    public void OnLoaded()
    {
        if (_cacheMuteStates)
        {
            _muteSfx = Prefs.GetInt(CacheMuteSfxPrefKey, 0) != 0;
            _muteMusic = Prefs.GetInt(CacheMuteMusicPrefKey, 0) != 0;
        }
        else
        {
            Prefs.DeleteKey(CacheMuteSfxPrefKey);
            Prefs.DeleteKey(CacheMuteMusicPrefKey);
            _muteSfx = false;
            _muteMusic = false;
        }
        Sounds.Clear();
        foreach (var model in _sounds)
        {
            if (model is null) continue;
            if (!Sounds.TryAdd(model.Name, model)) Log.Error("SoundModel with id: " + model.Name + " already exist!");
        }
    }

    /// <summary>Sets one switch and, when the switches are kept, stores it at once.</summary>
    public void Mute(SoundType type, bool value)
    {
        if (type == SoundType.Sfx) _muteSfx = value;
        else _muteMusic = value;
        if (!_cacheMuteStates) return;
        Prefs.SetInt(type == SoundType.Sfx ? CacheMuteSfxPrefKey : CacheMuteMusicPrefKey, value ? 1 : 0);
        Prefs.Save();
    }

    public bool IsMuted(SoundType type) => type == SoundType.Sfx ? _muteSfx : _muteMusic;
}
