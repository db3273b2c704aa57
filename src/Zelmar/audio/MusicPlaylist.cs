using Engine.Audio;
using Engine.Content;

namespace Zelmar.Audio;

/// <summary>A named list of tracks and the order to play them in.</summary>
[Serializable]
public sealed class MusicPlaylist
{
    public string Name = "";
    /// <summary>Names of the tracks inside content/Sounds.</summary>
    public string[] tracks = [];
    /// <summary>The play order, as indices into <see cref="tracks"/>.</summary>
    public int[] playlist = [];
    public bool randomOrder;
    [NotAuthored] public AudioClip?[] clips = [];

    /// <summary>The clip of an entry of the play order.</summary>
    public AudioClip? ClipAt(int entry) => clips[playlist[entry]];
}
