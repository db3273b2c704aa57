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
        public float clipVolume = 1f;
        public float pitchRandomOffset;
        [NotAuthored] public AudioClip? clip;
    }
}
