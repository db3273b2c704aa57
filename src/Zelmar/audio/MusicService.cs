using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Storage;

namespace Zelmar.Audio;

/// <summary>
/// Plays playlists track by track on one source, in order or at random, and keeps the music switch
/// in the preferences ("settingMusic": 1 = off). Playlists whose order is empty or names tracks that
/// do not exist are dropped when the configuration is read, so a bad remote value cannot stop music.
/// </summary>
[ServiceBind(typeof(IMusicService))]
public sealed class MusicService : ServiceWithConfig, IMusicService
{
    public override Type ConfigType => typeof(MusicServiceConfig);

    /// <summary>The configuration record (the class defaults until loaded).</summary>
    public MusicServiceConfig Config => _serviceConfig as MusicServiceConfig ?? (_defaultConfig ??= new MusicServiceConfig());
    private MusicServiceConfig? _defaultConfig;

    public const string PREF_KEY = "settingMusic";

    private AudioSource? _audioSource;
    private Action? _playlistEndCallback;
    private int _playtrack;
    private MusicPlaylist? _currentPlaylist;
    private bool _pause;

    /// <summary>The playlist being played, or null.</summary>
    public MusicPlaylist? CurrentPlaylist => _currentPlaylist;

    /// <summary>The position in the current playlist's order.</summary>
    public int PlayTrack => _playtrack;

    /// <summary>The source the music plays on.</summary>
    public AudioSource? Source => _audioSource;

    public override void Load()
    {
        Log.Info("MusicService: Load");
        LoadServiceConfig();
        Config.Playlists = UsablePlaylists(Config.Playlists);
        _audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _audioSource.PlayOnAwake = false;
        if (!string.IsNullOrEmpty(Config.AutoStartedPlaylistName)) StartPlaylist(Config.AutoStartedPlaylistName, null);
        ServiceLoadingComplete();
    }

    public void StartPlaylist(string playlistName, Action? playlistEndCallback)
    {
        MusicPlaylist? found = null;
        foreach (var p in Config.Playlists)
        {
            if (p.Name != playlistName) continue;
            found = p;
            break;
        }
        if (found is null)
        {
            Log.Error("MusicManager : playlist " + playlistName + " not found");
            return;
        }
        if (ReferenceEquals(found, _currentPlaylist)) return;
        _currentPlaylist = found;
        _playlistEndCallback = playlistEndCallback;
        _playtrack = found.randomOrder ? Rand.Range(0, found.playlist.Length) : 0;
        PlayCurrentTrack();
    }

    public void Play()
    {
        if (!IsMusicToggle() || _audioSource is null) return;
        _pause = false;
        _audioSource.Time = 0f;
        _audioSource.Play();
    }

    public void Pause()
    {
        _pause = true;
        _audioSource?.Pause();
    }

    public void SetMusicToogle(bool enable)
    {
        Prefs.SetInt(PREF_KEY, enable ? 0 : 1);
        Prefs.Save();
        if (enable) Play();
        else Pause();
    }

    public bool IsMusicToggle() => Prefs.GetInt(PREF_KEY, 0) == 0;

    protected override void Update()
    {
        if (_currentPlaylist is null || _pause || _audioSource is null || _audioSource.IsPlaying) return;
        if (_currentPlaylist.randomOrder)
        {
            _playtrack = Rand.Range(0, _currentPlaylist.playlist.Length);
        }
        else
        {
            _playtrack++;
            if (_playtrack >= _currentPlaylist.playlist.Length)
            {
                if (_playlistEndCallback is not null)
                {
                    Pause();
                    _playlistEndCallback();
                    return;
                }
                _playtrack = 0;
            }
        }
        PlayCurrentTrack();
    }

    private void PlayCurrentTrack()
    {
        if (_currentPlaylist is null || _audioSource is null) return;
        _audioSource.Clip = _currentPlaylist.ClipAt(_playtrack);
        Play();
    }

    // Keeps the playlists that can be played: a non-empty order of valid indices into tracks that exist.
    private static MusicPlaylist[] UsablePlaylists(MusicPlaylist[]? playlists)
    {
        var usable = new List<MusicPlaylist>();
        foreach (var p in playlists ?? [])
        {
            if (p is null) continue;
            var problem = Check(p);
            if (problem is null) usable.Add(p);
            else Log.Error($"MusicService: playlist '{p.Name}' dropped: {problem}");
        }
        return usable.ToArray();
    }

    private static string? Check(MusicPlaylist p)
    {
        if (p.playlist is null || p.playlist.Length == 0) return "its play order is empty";
        p.tracks ??= [];
        p.clips = new AudioClip?[p.tracks.Length];
        for (var i = 0; i < p.tracks.Length; i++)
        {
            p.clips[i] = SoundClips.Find(p.tracks[i], out var error);
            if (p.clips[i] is null) return $"track {i}: {error}";
        }
        foreach (var index in p.playlist)
            if (index < 0 || index >= p.tracks.Length) return $"entry {index} is not a track (it has {p.tracks.Length})";
        return null;
    }
}
