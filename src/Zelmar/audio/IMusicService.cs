namespace Zelmar.Audio;

/// <summary>Named playlists of music on one source, and the music switch kept in the preferences.</summary>
public interface IMusicService
{
    bool IsMusicToggle();
    void Pause();
    void Play();
    void SetMusicToogle(bool enable);
    void StartPlaylist(string playlistName, Action? playlistEndCallback);
}
