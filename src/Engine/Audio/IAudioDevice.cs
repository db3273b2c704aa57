namespace Engine.Audio;

/// <summary>
/// Where mixed sound goes. Once per frame the audio system hands the device the mixer and the frame's
/// real length; the device pulls what it needs (a sound card) or just advances time (silence).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard.</summary>
    bool IsSilent { get; }

    /// <summary>Mixes or advances <paramref name="mixer"/> for a frame of <paramref name="seconds"/>.</summary>
    void Pump(AudioMixer mixer, float seconds);
}
