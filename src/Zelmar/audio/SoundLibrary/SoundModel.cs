/*
 * Carries a sound's settings from the authored list, or from code, to SoundsHelper, which copies
 * them to an audio source when playback starts. While the sound plays, the helper reads the model
 * again each frame, and the three update flags choose which later changes reach the source. Name
 * and type alone form its identity, because the helper keys its sources by model; a change of
 * volume or pitch therefore leaves that lookup intact.
 */
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Sound.Data;

/// <summary>A named, authored sound of the sound library: its clip and how it plays.</summary>
[Serializable]
public sealed class SoundModel : IEquatable<SoundModel>
{
    private const float DelayTolerance = 0.01f;

    [Authored] private string _name = "";
    [Authored] private SoundType _type = SoundType.Sfx;
    [Authored] private AudioClip? _clip;
    [Authored] private float _delayStart;
    [Authored] private float _startVolume;
    [Authored] private float _volume = 1f;
    [Authored] private float _pitch = 1f;
    [Authored] private float _stereoPan;
    [Authored] private float _pitchRandomOffset;
    public int Priority = 128;
    /// <summary>
    /// When set, the helper plays the clip on its shared source with just the volume; delay, loop,
    /// pitch and pan are not applied.
    /// </summary>
    [Authored] private bool _playOnce;
    [Authored] private bool _loop;
    [Authored] private bool _updateVolumeChanges = false;
    /// <summary>
    /// When set, Pitch replaces a randomly drawn pitch from the first followed frame on.
    /// </summary>
    [Authored] private bool _updatePitchChanges = false;
    /// <summary>
    /// Chooses the direction: true moves the source to PlayTime every frame, false writes the
    /// source's position into PlayTime.
    /// </summary>
    [Authored] private bool _updatePlayTime = false;
    [Authored] private bool _sendOnCompleteEvent = false;
    public float PlayTime;

    public SoundModel() { }

    public SoundModel(string name) => _name = name;

    public SoundModel(string name, SoundType type, float volume, bool loop)
    {
        _name = name;
        _type = type;
        _volume = volume;
        // Playback begins at the start volume, whose default is 0, so it is set together with the
        // volume.
        _startVolume = volume;
        _loop = loop;
    }

    public string Name => _name;
    public SoundType Type => _type;
    public AudioClip? Clip { get => _clip; set => _clip = value; }
    public float DelayStart => _delayStart;
    public float StartVolume => _startVolume;
    public float Volume => _volume;
    public float Pitch => _pitch;
    public float StereoPan => _stereoPan;
    public float PitchRandomOffset => _pitchRandomOffset;
    public bool PlayOnce => _playOnce;
    public bool Loop => _loop;
    public bool UpdateVolumeChanges => _updateVolumeChanges;
    public bool UpdatePitchChanges => _updatePitchChanges;
    public bool UpdatePlayTime => _updatePlayTime;
    public bool SendOnCompleteEvent => _sendOnCompleteEvent;

    /// <summary>The pitch to play at: the authored one, or 1 ± the random offset.</summary>
    public float GetRandomPitch() =>
        _pitchRandomOffset == 0f ? _pitch : 1f + Rand.Range(-_pitchRandomOffset, _pitchRandomOffset);

    public void SetStereoPan(float value) => _stereoPan = Math.Clamp(value, -1f, 1f);

    public void SetPitch(float value) => _pitch = Math.Clamp(value, -3f, 3f);

    public void SetVolume(float value) => _volume = Math.Clamp(value, 0f, 1f);

    /// <summary>Sets the start delay to a whole number of seconds, ignoring changes under 0.01 s.</summary>
    public void SetDelay(int delay)
    {
        float seconds = delay;
        // A stored 1.995 stays when 2 is set, being 0.005 away; a stored 2.5 becomes 2.
        if (MathF.Abs(seconds - _delayStart) >= DelayTolerance) _delayStart = seconds;
    }

    /// <summary>A copy under another name (flags and play time are not copied); null for the same name.</summary>
    public SoundModel? Clone(string newSoundName)
    {
        // A copy with the same name and type would equal this model, and the library would refuse
        // to add it.
        if (newSoundName == _name)
        {
            Log.Error("SoundModel Clone newSoundName:" + newSoundName + " == Name:" + _name);
            return null;
        }
        return new SoundModel(newSoundName)
        {
            _loop = _loop,
            _pitch = _pitch,
            _type = _type,
            _volume = _volume,
            _playOnce = _playOnce,
            _startVolume = _startVolume,
            _delayStart = _delayStart,
            _stereoPan = _stereoPan,
            _pitchRandomOffset = _pitchRandomOffset,
            Priority = Priority,
            _clip = _clip,
        };
    }

    /// <summary>Models are the same sound when name and type match.</summary>
    public bool Equals(SoundModel? other) => other is not null && other._name == _name && other._type == _type;

    public override bool Equals(object? obj) => obj is SoundModel other && Equals(other);

    public override int GetHashCode()
    {
        // The product can exceed the int range and has to wrap, even where arithmetic is checked.
        unchecked
        {
            return string.IsNullOrEmpty(_name) ? (int)_type : (_name.GetHashCode() * 397) ^ (int)_type;
        }
    }
}
