namespace Zelmar.Audio;

/// <summary>The music service's playlists and the one started when it loads.</summary>
public sealed class MusicServiceConfig : ServiceConfig
{
    /// <summary>An authored mixer reference; no operation uses it.</summary>
    public string MixerAudio = "";
    public string AutoStartedPlaylistName = "";
    public MusicPlaylist[] Playlists = [];
}
