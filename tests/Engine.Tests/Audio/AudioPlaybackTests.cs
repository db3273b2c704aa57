using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>Sources on the silent device, frame by frame at 60 frames a second (735 sample frames each at 44.1 kHz).</summary>
public sealed class AudioPlaybackTests
{
    private const int Rate = 44100;

    private static AudioClip Clip(float seconds, int channels = 1, float value = 0.5f)
    {
        var samples = new float[(int)(seconds * Rate) * channels];
        Array.Fill(samples, value);
        return AudioClip.Create("clip", samples, channels, Rate);
    }

    private static (HeadlessHost Host, AudioSource Source, List<string> Ends) Setup(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        var ends = new List<string>();
        source.Ended += s => ends.Add($"ended at frame {host.World.Time.FrameCount}");
        return (host, source, ends);
    }

    [Theory]
    // clip seconds, loop, pitch, frames run, expected position, still playing, end reports
    [InlineData(1f, false, 1f, 30, 0.5f, true, 0)]
    [InlineData(1f, false, 1f, 59, 59 / 60f, true, 0)]
    [InlineData(1f, false, 1f, 60, 0f, false, 1)]     // reaches the end in frame 60, reported once, back to the start
    [InlineData(1f, false, 1f, 120, 0f, false, 1)]
    [InlineData(1f, false, 2f, 30, 0f, false, 1)]     // twice the speed: over in half the time
    [InlineData(0.25f, true, 1f, 36, 0.1f, true, 0)]  // 0.6 s of a 0.25 s loop: 0.1 s into the third pass
    [InlineData(0.25f, true, 1f, 600, 0f, true, 0)]   // ten seconds: exactly forty passes
    public void Position_and_end_follow_real_time(float seconds, bool loop, float pitch, int frames, float expectedTime, bool playing, int ends)
    {
        var (host, source, endReports) = Setup(Clip(seconds), loop, pitch);
        using var _ = host;
        source.Play();
        host.RunFrames(frames);

        Assert.Equal(expectedTime, source.Time, 3);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(ends, endReports.Count);
        if (ends == 1 && !loop && pitch == 1f) Assert.Equal("ended at frame 60", endReports[0]);
    }

    [Fact]
    public void Delay_pause_and_seek_move_the_position_as_asked()
    {
        var (host, source, ends) = Setup(Clip(2f));
        using var _ = host;

        source.PlayDelayed(0.5f);
        host.RunFrames(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time, 4);              // still waiting
        host.RunFrames(30);
        Assert.Equal(0.5f, source.Time, 3);

        source.Pause();
        host.RunFrames(60);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        host.RunFrames(15);
        Assert.Equal(0.75f, source.Time, 3);

        source.Time = 1.9f;
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        host.RunFrames(2);
        Assert.False(source.IsPlaying);                 // 1.9 + 7/60 passes the end
        Assert.Single(ends);

        source.Time = 1.5f;                              // set while stopped: the next play starts there
        source.Play();
        host.RunFrames(6);
        Assert.Equal(1.6f, source.Time, 3);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_end_without_touching_it()
    {
        var (host, source, ends) = Setup(Clip(1f), loop: true);
        using var _ = host;
        var mixer = host.World.GetSystem<AudioSystem>()!.Mixer;

        source.Play();
        source.PlayOneShot(Clip(0.1f));
        source.PlayOneShot(Clip(0.2f));
        Assert.Equal(3, mixer.VoiceCount);
        host.RunFrames(7);
        Assert.Equal(2, mixer.VoiceCount);               // the 0.1 s shot is done
        host.RunFrames(6);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.True(source.IsPlaying);
        Assert.Empty(ends);

        source.PlayOneShot(Clip(1f));
        source.GameObject.SetActive(false);              // disabling stops everything
        Assert.Equal(0, mixer.VoiceCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mix_applies_volume_pan_master_and_priority()
    {
        var (host, loud, _) = Setup(Clip(1f, value: 0.5f));
        using var __ = host;
        var quiet = new GameObject("quiet").AddComponent<AudioSource>();
        quiet.PlayOnAwake = false;
        quiet.Clip = Clip(1f, value: 0.25f);
        quiet.Priority = 200;
        loud.Priority = 10;
        loud.Pan = -1f;
        loud.Volume = 0.5f;
        var mixer = host.World.GetSystem<AudioSystem>()!.Mixer;
        loud.Play();
        quiet.Play();
        var buffer = new float[8];

        mixer.Mix(buffer, 4);
        Assert.Equal(0.5f * 0.5f + 0.25f, buffer[0], 4);   // left: loud (half volume) + quiet
        Assert.Equal(0.25f, buffer[1], 4);                  // right: loud is panned hard left

        mixer.MasterVolume = 0.5f;
        mixer.MaxAudibleVoices = 1;                         // only the better priority is heard
        mixer.Mix(buffer, 4);
        Assert.Equal(0.125f, buffer[0], 4);
        Assert.Equal(0f, buffer[1], 4);

        loud.Mute = true;
        mixer.Mix(buffer, 4);
        Assert.Equal(0f, buffer[0], 4);
        Assert.True(loud.IsPlaying);                         // muted sources keep playing
    }
}
