using Engine.Audio;

namespace Zelmar.Audio;

/// <summary>Short effects by identifier, and the effects switch kept in the save file.</summary>
public interface ISoundService
{
    string SaveId { get; }
    bool IsSoundToogle { get; }
    AudioSource? Play(string id);
    AudioSource? Play(string id, bool loop, float playDelay);
    void SetSoundToogle(bool enable);
}
