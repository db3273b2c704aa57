/*
 * Exercises the music service through an AudioFixture that writes sound files and a JSON
 * configuration, loads the service and steps frames. TracksPlayed turns the playing state of the
 * audio source into a list of track starts, which the playlist tests compare with the expected
 * order. Other tests cover rejected playlists, the saved on/off setting and automatic start.
 */
using Engine;
using Engine.Logging;
using Engine.Storage;
using Zelmar.Audio;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.audio;

public class MusicServiceTests
{
    /// <summary>
    /// The first two playlists are playable. The other four each break one rule: no play order, a
    /// sound that is never written, a path that climbs out of the content folder, and index 3 where
    /// there is just one track. The empty auto-start name keeps the service silent until a test
    /// starts something.
    /// </summary>
    private const string Config = """
        { "AutoStartedPlaylistName": "", "Playlists": [
            { "Name": "menu", "tracks": ["a", "b", "c"], "playlist": [0, 1, 2] },
            { "Name": "shuffle", "tracks": ["a", "b", "c"], "playlist": [0, 1, 2], "randomOrder": true },
            { "Name": "empty", "tracks": ["a"], "playlist": [] },
            { "Name": "missing", "tracks": ["a", "nope"], "playlist": [0, 1] },
            { "Name": "escape", "tracks": ["../../prefs"], "playlist": [0] },
            { "Name": "past_end", "tracks": ["a"], "playlist": [0, 3] } ] }
        """;

    private static (AudioFixture, MusicService) Start(string config = Config)
    {
        // Short clips let whole playlists go by within a few dozen frames. The files are written
        // before the service loads, since loading checks that the sounds exist.
        var fixture = new AudioFixture().Sound("a", 0.1f).Sound("b", 0.1f).Sound("c", 0.1f)
            .Write("ServiceConfigs/MusicService.json", config);
        return (fixture, fixture.Service<MusicService>("MusicService"));
    }

    // The clip of every track start seen over some frames.
    private static List<string> TracksPlayed(AudioFixture fixture, MusicService service, int frames)
    {
        var played = new List<string>();
        // StartPlaylist has already begun the first track, so the loop would see no change from
        // silent to playing for it; it is recorded up front.
        AudioClipName(service, played);
        var wasPlaying = service.Source!.IsPlaying;
        for (var i = 0; i < frames; i++)
        {
            fixture.Host.Step();
            var playing = service.Source!.IsPlaying;
            if (playing && !wasPlaying) AudioClipName(service, played); // each track ends (a silent frame) before the next starts
            wasPlaying = playing;
        }
        return played;
    }

    private static void AudioClipName(MusicService service, List<string> into)
    {
        if (service.Source!.IsPlaying) into.Add(service.Source.Clip!.Name);
    }

    [Fact]
    public void An_ordered_playlist_repeats_without_an_end_callback()
    {
        var (fixture, service) = Start();
        // A deconstruction cannot declare a using variable, so the fixture is given to one here
        // and disposed when the test ends.
        using var _ = fixture;

        service.StartPlaylist("menu", null);
        // Six starts are two full passes, which proves the wrap from "c" back to "a".
        var played = TracksPlayed(fixture, service, 80);

        Assert.Equal(["a", "b", "c", "a", "b", "c"], played.Take(6));
    }

    [Fact]
    public void An_ordered_playlist_with_an_end_callback_plays_once_then_pauses()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        var ends = 0;

        service.StartPlaylist("menu", () => ends++);
        // Runs well beyond one pass, so an unwanted repeat or a second callback would be noticed.
        var played = TracksPlayed(fixture, service, 120);

        Assert.Equal(["a", "b", "c"], played);
        Assert.Equal(1, ends);
        Assert.False(service.Source!.IsPlaying);
    }

    [Fact]
    public void A_random_playlist_keeps_playing_tracks_of_its_own()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        // A fixed seed makes the random order the same on every run, so the check for more than
        // one distinct track cannot fail by chance.
        Rand.InitState(3);

        service.StartPlaylist("shuffle", () => Assert.Fail("a random playlist never ends"));
        var played = TracksPlayed(fixture, service, 120);

        Assert.True(played.Count >= 10);
        Assert.All(played, name => Assert.Contains(name, new[] { "a", "b", "c" }));
        Assert.True(played.Distinct().Count() > 1);
    }

    [Fact]
    public void Starting_the_current_playlist_again_does_not_restart_it()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        service.StartPlaylist("menu", null);
        // Leaves position 0, because a restart from there could not be told apart from carrying
        // on. Afterwards the position must still be 1, track "b".
        fixture.Host.RunFrames(8); // into the second track

        service.StartPlaylist("menu", null);

        Assert.Equal(1, service.PlayTrack);
        Assert.Equal("b", service.Source!.Clip!.Name);
    }

    /// <summary>
    /// The reasons name zero-based positions: "track 1" is the second sound, 'nope', and "entry 3"
    /// is the index listed in the play order.
    /// </summary>
    [Theory]
    [InlineData("empty", "its play order is empty")]
    [InlineData("missing", "track 1: no sound 'nope' in Sounds/")]
    [InlineData("escape", "leaves the content folder")]
    [InlineData("past_end", "entry 3 is not a track")]
    public void Unplayable_playlists_are_dropped_with_an_error_and_the_rest_still_play(string name, string reason)
    {
        var (fixture, service) = Start();
        using var _ = fixture;

        Assert.True(service.IsLoaded);
        Assert.True(fixture.Captured.HasContaining($"MusicService: playlist '{name}' dropped: ", LogLevel.Error));
        Assert.True(fixture.Captured.HasContaining(reason, LogLevel.Error));
        // Asking for a dropped playlist logs a message instead of throwing, and the service can
        // still start another one.
        service.StartPlaylist(name, null);
        Assert.True(fixture.Captured.Has("MusicManager : playlist " + name + " not found"));
        service.StartPlaylist("menu", null);
        Assert.True(service.Source!.IsPlaying);
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        service.StartPlaylist("menu", null);

        service.SetMusicToogle(false);

        // The stored 1 means switched off, the reverse of what IsMusicToggle returns.
        Assert.Equal(1, Prefs.GetInt(MusicService.PREF_KEY));
        Assert.False(service.Source!.IsPlaying);
        fixture.Restart();
        var again = fixture.Service<MusicService>("MusicService");
        Assert.False(again.IsMusicToggle());
        // Starting while music is off makes no sound, yet the choice is remembered: switching on
        // below plays it without another StartPlaylist call.
        again.StartPlaylist("menu", null);
        Assert.False(again.Source!.IsPlaying);
        again.SetMusicToogle(true);
        Assert.True(again.Source.IsPlaying);
    }

    [Fact]
    public void The_configured_playlist_starts_when_the_service_loads()
    {
        // Here the auto-start name is filled in, so the source must be playing with no
        // StartPlaylist call from the test.
        var (fixture, service) = Start("""{ "AutoStartedPlaylistName": "menu", "Playlists": [ { "Name": "menu", "tracks": ["c"], "playlist": [0] } ] }""");
        using var _ = fixture;

        Assert.True(fixture.Captured.Has("MusicService: Load"));
        Assert.True(service.Source!.IsPlaying);
        Assert.Equal("c", service.Source.Clip!.Name);
    }
}
