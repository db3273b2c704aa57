/*
 * Runs SoundService against a real configuration file and real frames, and follows the child
 * objects it makes for its effects. Play returns the AudioSource of a new "sound_" child, or null
 * when effects are off, the identifier is unknown or the clip did not resolve. The tests then step
 * the host until the child is gone, and also look at the service's lists of playing and looping
 * sources. Start builds the fixture, the save store and the service in that order, and each test
 * disposes of the fixture itself.
 */
using Engine;
using Engine.Logging;
using Zelmar.Audio;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.audio;

public class SoundServiceTests
{
    /// <summary>
    /// "click" has half volume and no pitch offset, so its volume can be checked exactly; "snap"
    /// has the offset that the random pitch test needs.
    /// </summary>
    private const string Config = """
        { "soundInfos": [
            { "id": "click", "audioClip": "click", "clipVolume": 0.5 },
            { "id": "snap", "audioClip": "snap", "pitchRandomOffset": 0.2 } ] }
        """;

    /// <summary>
    /// The caller owns the returned fixture and must dispose of it. The save store is made before
    /// the service, which takes its on/off switch from saved state.
    /// </summary>
    private static (AudioFixture, SoundService) Start(string config = Config)
    {
        var fixture = new AudioFixture().Sound("click", 0.1f).Sound("snap", 0.5f).Write("ServiceConfigs/SoundService.json", config);
        fixture.SaveStore();
        return (fixture, fixture.Service<SoundService>("SoundService"));
    }

    /// <summary>
    /// Counts the live effect children of one identifier. Objects already marked for destruction
    /// are skipped, because they can remain among the children until the engine removes them.
    /// </summary>
    private static int EffectObjects(SoundService service, string id)
    {
        var count = 0;
        foreach (var child in service.Transform)
            if (child.GameObject.Name == "sound_" + id && !child.GameObject.IsBeingDestroyed) count++;
        return count;
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_nothing_is_made()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        service.SetSoundToogle(false);

        Assert.Null(service.Play("click"));
        Assert.Equal(0, service.Transform.ChildCount);
        Assert.Empty(service.playingAudioSources);
    }

    [Fact]
    public void An_effect_object_goes_in_the_frame_after_its_clip_ends()
    {
        var (fixture, service) = Start();
        using var _ = fixture;

        var source = service.Play("click")!;

        Assert.Equal("sound_click", source.GameObject.Name);
        Assert.Same(service.Transform, source.Transform.Parent);
        Assert.Equal(0.5f, source.Volume);
        var frames = 0;
        // Ends in the first frame in which the source no longer plays. The object must still be
        // whole in that frame and gone one step later; the cap of 100 keeps a source that never
        // ends from hanging the test.
        while (source.IsPlaying && frames < 100) { fixture.Host.Step(); frames++; }
        Assert.InRange(frames, 5, 8); // 0.1 s at 60 frames per second
        Assert.False(source.GameObject.IsBeingDestroyed);
        fixture.Host.Step();
        Assert.True(source.GameObject.IsDestroyed);
        Assert.Empty(service.playingAudioSources);
    }

    [Fact]
    public void A_delayed_effect_survives_its_delay_then_plays_and_goes()
    {
        var (fixture, service) = Start();
        using var _ = fixture;

        var source = service.Play("click", false, 1f)!;

        // At 0.9 s the source is silent because its delay of 1 s is still running, and the
        // clean-up must not take that for a finished clip. At 1.05 s it is inside the 0.1 s clip,
        // and at 1.25 s it is past the end and removed.
        fixture.Host.RunSeconds(0.9f);
        Assert.False(source.GameObject.IsBeingDestroyed);
        Assert.Equal(1, EffectObjects(service, "click"));
        fixture.Host.RunSeconds(0.15f);
        Assert.True(source.IsPlaying);
        fixture.Host.RunSeconds(0.2f);
        Assert.True(source.GameObject.IsDestroyed);
    }

    [Fact]
    public void Overlapping_effects_stop_together_by_identifier_looping_or_not()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        var a = service.Play("snap")!;
        var b = service.Play("snap", true, 0f)!;
        var other = service.Play("click")!;

        // One identifier covers both the one-shot and the looping source, while "click" must
        // survive. The step after it lets the engine carry out the destruction.
        service.Stop("snap");
        fixture.Host.Step();

        Assert.True(a.GameObject.IsDestroyed && b.GameObject.IsDestroyed);
        Assert.False(other.GameObject.IsDestroyed);
        Assert.Empty(service.loopingAudioSources);
    }

    [Fact]
    public void A_random_pitch_stays_within_the_offset_around_one()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        Rand.InitState(7);
        // The clips overlap, as no frame runs between the plays, and each play draws its own pitch
        // from 1 - 0.2 to 1 + 0.2.
        for (var i = 0; i < 20; i++) Assert.InRange(service.Play("snap")!.Pitch, 0.8f, 1.2f);
    }

    [Fact]
    public void An_unknown_identifier_is_an_error_and_plays_nothing()
    {
        var (fixture, service) = Start();
        using var _ = fixture;

        Assert.Null(service.Play("boom"));
        Assert.True(fixture.Captured.Has("[SoundManager] There is no Sound Info with the given id: boom"));
    }

    [Fact]
    public void Turning_effects_off_stops_everything_and_is_kept_across_a_restart()
    {
        var (fixture, service) = Start();
        using var _ = fixture;
        var looping = service.Play("snap", true, 0f)!;
        Assert.True(service.IsSoundToogle); // first run without a save: on

        service.SetSoundToogle(false);
        fixture.Host.RunSeconds(1f); // the save store writes after its delay

        Assert.True(looping.GameObject.IsDestroyed);
        // The restart drops the running service but keeps the stored data, so the save store and
        // the service have to be made again, in that order, before the switch can be read.
        fixture.Restart();
        fixture.SaveStore();
        var again = fixture.Service<SoundService>("SoundService");
        Assert.False(again.IsSoundToogle);
        again.SetSoundToogle(true);
        Assert.Equal(0, again.Transform.ChildCount); // turning on starts nothing by itself
    }

    /// <summary>
    /// Each name fails for its own reason: climbing out of the folder, a rooted path in Unix or
    /// Windows form, an empty name, or a plain name without a file. The last assertion shows that
    /// one bad sound does not keep the service from loading.
    /// </summary>
    [Theory]
    [InlineData("../secret", "leaves the content folder")]
    [InlineData("/etc/passwd", "is rooted")]
    [InlineData("C:/Windows/win.ini", "is rooted")]
    [InlineData("Sounds/../../x", "leaves the content folder")]
    [InlineData("", "is empty")]
    [InlineData("nothing_here", "no sound 'nothing_here' in Sounds/")]
    public void Sound_names_from_configuration_resolve_only_inside_the_sounds_folder(string name, string reason)
    {
        // The name goes into the JSON unescaped, so a new case must not contain quotes or
        // backslashes.
        var config = "{ \"soundInfos\": [ { \"id\": \"bad\", \"audioClip\": \"" + name + "\" } ] }";
        var (fixture, service) = Start(config);
        using var _ = fixture;

        Assert.Null(service.Play("bad"));
        Assert.True(fixture.Captured.HasContaining("SoundService: sound 'bad': ", LogLevel.Error));
        Assert.True(fixture.Captured.HasContaining(reason, LogLevel.Error), string.Join("\n", fixture.Captured.Messages));
        Assert.True(service.IsLoaded);
    }

    [Fact]
    public void A_remote_value_cannot_point_a_sound_outside_the_sounds_folder()
    {
        var remote = new core.FakeRemoteConfig();
        remote.Values["sound_service"] = """{ "soundInfos": [ { "id": "click", "audioClip": "../../../../etc/passwd" }, { "id": "snap", "audioClip": "snap" } ] }""";
        // Bound before Start, because the service merges the remote value while it loads.
        ServiceLocator.Bind<RemoteConfig.IRemoteConfigManager>(remote);
        try
        {
            var (fixture, service) = Start("""{ "RemoteVarID": "sound_service", "soundInfos": [ { "id": "click", "audioClip": "click" } ] }""");
            using var _ = fixture;

            Assert.Null(service.Play("click"));
            Assert.True(fixture.Captured.HasContaining("SoundService: sound 'click': the resource path '../../../../etc/passwd' leaves the content folder", LogLevel.Error));
            // "snap" exists only in the remote list, so playing it proves that the remote value
            // was taken and that "click" was refused for its path.
            Assert.NotNull(service.Play("snap"));
        }
        finally
        {
            ServiceLocator.Unbind<RemoteConfig.IRemoteConfigManager>();
        }
    }
}
