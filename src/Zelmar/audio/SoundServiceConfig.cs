using Engine.Audio;
using Engine.Content;

namespace Zelmar.Audio;

/// <summary>The effects the sound service knows.</summary>
public sealed class SoundServiceConfig : ServiceConfig
{
    public List<SoundInfo> soundInfos = [];

    /// <summary>One effect: its identifier, the sound's name in the Sounds folder, volume and pitch spread.</summary>
    [Serializable]
    public sealed class SoundInfo
    {
        public string id = "";
        /// <summary>Name of the sound inside content/Sounds (no folder, no extension).</summary>
        public string audioClip = "";
        [ValueRange(0, 1)] public float clipVolume = 1f;
        /// <summary>Half-width of the random pitch range around 1; past 1 the pitch could go below zero.</summary>
        [ValueRange(0, 1)] public float pitchRandomOffset;
        [NotAuthored] public AudioClip? clip;
    }
}
