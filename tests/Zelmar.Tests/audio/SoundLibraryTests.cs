/*
 * Checks sound playback by stepping a hosted engine frame by frame and reading what sources,
 * events and captured log messages show. Some tests drive one SoundBehavior on its own
 * AudioSource; the others go through the static SoundsManager, which is initialised with a
 * SoundSettings list of SoundModel entries and plays them through the SoundsHelper object in the
 * scene. Since SoundsManager, Prefs and the events are reached statically, the class resets the
 * process state before and after each test. Expected counts follow from 60 frames per second and
 * one short clip shared by the tests.
 */
using System.Reflection;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Zelmar.Managers.Sound;
using Zelmar.Sound.Data;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.audio;

public class SoundLibraryTests : IDisposable
{
    // 0.112 s: at 60 frames per second no frame lands within 0.01 s of the end.
    private const float ClipSeconds = 0.112f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture with a fresh "tone" clip.
    /// </summary>
    private readonly AudioFixture _fixture = new AudioFixture().Sound("tone", ClipSeconds);

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture already exists when the
    /// state is reset.
    /// </summary>
    public SoundLibraryTests() => Engine.ProcessState.Reset();

    public void Dispose()
    {
        Engine.ProcessState.Reset();
        _fixture.Dispose();
    }

    private AudioClip Clip => Resources.Load<AudioClip>("Sounds/tone")!;

    /// <summary>
    /// The source gets its clip and loop flag before SoundBehavior joins the object, so the
    /// behaviour meets a source that is already set up. PlayOnAwake is off so that only the test
    /// starts playback.
    /// </summary>
    private (SoundBehavior, AudioSource) Scene(bool loop)
    {
        var go = new GameObject("sound");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Clip;
        source.Loop = loop;
        return (go.AddComponent<SoundBehavior>(), source);
    }

    /// <summary>
    /// Reaches private fields that have no public setter. GetField finds a private field only on
    /// the object's own class, not on a base class, and a renamed field fails here at run time with
    /// a null reference, not at compile time.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_sound_reports_the_end_of_its_clip_once_when_it_stops_or_wraps(bool loop)
    {
        var (sound, _) = Scene(loop);
        var endFrames = new List<int>();
        sound.OnSoundPlayComplete.AddListener(() => endFrames.Add(Time.FrameCount));
        var start = Time.FrameCount;

        sound.Play(true);
        // 30 frames are 0.5 s, in which the looping clip wraps four times (0.5 / 0.112 = 4.46).
        // Assert.Single therefore also proves that a loop reports only its first wrap.
        _fixture.Host.RunFrames(30);

        var frame = Assert.Single(endFrames) - start;
        Assert.InRange(frame, 7, 9); // 0.112 s is a little under 7 frames
    }

    [Fact]
    public void A_paused_or_stopped_scene_sound_reports_no_end()
    {
        var (sound, _) = Scene(false);
        var ends = 0;
        sound.OnSoundPlayComplete.AddListener(() => ends++);
        sound.Play(true);
        // Two frames are about 0.03 s, well inside the clip, so the sound is still playing when it
        // is paused. Each later wait of 20 frames outlasts the whole clip, which gives a wrongly
        // timed end the chance to show.
        _fixture.Host.RunFrames(2);

        sound.Pause(true);
        _fixture.Host.RunFrames(20);
        Assert.Equal(0, ends);
        sound.Stop();
        _fixture.Host.RunFrames(20);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_fade_in_follows_game_time()
    {
        var (sound, source) = Scene(true);
        sound.PlayFadeIn(false);

        // With the time scale at zero the frames still run but game time stands still, so a fade
        // driven by real time or by frame count would raise the volume here.
        _fixture.Host.World.Time.TimeScale = 0f;
        _fixture.Host.RunFrames(30);
        Assert.Equal(0f, source.Volume);
        _fixture.Host.World.Time.TimeScale = 1f;
        var frames = 0;
        // The cap of 1000 frames turns a fade that never finishes into a failed range check
        // instead of an endless loop. 270 to 280 frames are about 4.5 to 4.7 s.
        while (source.Volume < 0.99f && frames < 1000) { _fixture.Host.Step(); frames++; }
        Assert.InRange(frames, 270, 280);
    }

    [Fact]
    public void Before_initialisation_every_call_logs_and_does_nothing()
    {
        Assert.False(SoundsManager.IsInitialized());
        SoundsManager.Play("click");
        SoundsManager.MuteSfx = true;
        SoundsManager.AddModel(new SoundModel("click"));

        Assert.False(SoundsManager.MuteSfx);
        Assert.Null(SoundsManager.GetModel("click"));
        // Six uses of SoundsManager come before this count and four messages are expected, so two
        // of them are silent. Adding or removing a call above changes the number.
        Assert.Equal(4, _fixture.Captured.Messages.Count(m => m == "SoundManager not Initialized!"));
        Assert.Null(GameObject.Find("SoundsHelper"));
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    public void Stored_mute_switches_are_read_only_when_kept(bool cache, int stored, bool muted)
    {
        // Both keys exist before loading, so a key missing afterwards was removed by OnLoaded.
        // With caching off, a stored 1 is ignored and erased as well.
        Prefs.SetInt(SoundSettings.CacheMuteSfxPrefKey, stored);
        Prefs.SetInt(SoundSettings.CacheMuteMusicPrefKey, stored);
        var settings = new SoundSettings { CacheMuteStates = cache };

        settings.OnLoaded();

        Assert.Equal((muted, muted), (settings.MuteSfx, settings.MuteMusic));
        Assert.Equal(cache, Prefs.HasKey(SoundSettings.CacheMuteSfxPrefKey));
        Assert.Equal(cache, Prefs.HasKey(SoundSettings.CacheMuteMusicPrefKey));
    }

    [Fact]
    public void Setting_a_switch_to_its_value_raises_nothing()
    {
        SoundsManager.Initialize(new SoundSettings(), false, false);
        var raised = new List<(SoundType, bool)>();
        // Subscribed after Initialize, so only changes made through the setter are recorded: false
        // repeats the starting value, the first true is a change, the second true repeats it.
        SoundsManager.OnMuteSounds += (t, v) => raised.Add((t, v));

        SoundsManager.MuteSfx = false;
        SoundsManager.MuteSfx = true;
        SoundsManager.MuteSfx = true;

        Assert.Equal([(SoundType.Sfx, true)], raised);
    }

    [Fact]
    public void A_looping_model_replays_on_its_own_source_and_reports_each_wrap()
    {
        var settings = new SoundSettings();
        var model = new SoundModel("tone", SoundType.Music, 1f, true) { Clip = Clip };
        Set(model, "_sendOnCompleteEvent", true);
        settings.SoundList.Add(model);
        SoundsManager.Initialize(settings, false, false);
        var completes = 0;
        SoundsManager.OnSoundPlayComplete += _ => completes++;

        SoundsManager.Play("tone");
        var helper = GameObject.Find("SoundsHelper")!.GetComponent<Zelmar.Managers.Sounds.SoundsHelper>()!;
        var first = helper.SourceOf(model);
        // Playing the same model again before any frame has run must reuse its source. The 30
        // frames then give 0.5 / 0.112 = 4.46, so four wraps; a second source would add its own.
        SoundsManager.Play("tone");
        _fixture.Host.RunFrames(30);

        Assert.Same(first, helper.SourceOf(model));
        Assert.Equal(4, completes);
        SoundsManager.Stop("tone");
        Assert.False(helper.IsFollowing);
    }

    [Fact]
    public void Models_compare_by_name_and_type_and_clone_under_a_new_name_only()
    {
        var model = new SoundModel("pop", SoundType.Sfx, 0.7f, true);
        Set(model, "_delayStart", 3.005f);
        Set(model, "_pitch", 1.5f);
        Set(model, "_pitchRandomOffset", 0.2f);

        // The two differ in volume and loop flag and are still equal, which also shows that the
        // constructor taking only a name makes an Sfx model.
        Assert.Equal(new SoundModel("pop"), model);
        Assert.NotEqual(new SoundModel("pop", SoundType.Music, 1f, false), model);
        Assert.Null(model.Clone("pop"));
        Assert.True(_fixture.Captured.Has("SoundModel Clone newSoundName:pop == Name:pop"));
        var clone = model.Clone("pop2")!;
        Assert.Equal((0.7f, 0.7f, true, 3.005f), (clone.Volume, clone.StartVolume, clone.Loop, clone.DelayStart));
        // A delay that differs by only 0.005 from the current 3.005 is dropped and the old value
        // stays, while 4 is far enough away to be taken.
        model.SetDelay(3);
        Assert.Equal(3.005f, model.DelayStart);
        model.SetDelay(4);
        Assert.Equal(4f, model.DelayStart);
        Rand.InitState(1);
        // The range is 1 plus or minus the offset of 0.2. The model's own pitch of 1.5 plays no
        // part, as it would give 1.3 to 1.7. The fixed seed makes the draws repeatable.
        for (var i = 0; i < 20; i++) Assert.InRange(model.GetRandomPitch(), 0.8f, 1.2f);
    }

    [Fact]
    public void Stopping_one_of_two_sounds_keeps_following_the_other_and_stopping_the_last_ends_it()
    {
        var settings = new SoundSettings();
        settings.SoundList.Add(new SoundModel("a", SoundType.Sfx, 1f, true) { Clip = Clip });
        settings.SoundList.Add(new SoundModel("b", SoundType.Music, 1f, true) { Clip = Clip });
        SoundsManager.Initialize(settings, false, false);
        SoundsManager.Play("a");
        SoundsManager.Play("b");
        var helper = GameObject.Find("SoundsHelper")!.GetComponent<Zelmar.Managers.Sounds.SoundsHelper>()!;

        SoundsManager.Stop("a");
        Assert.True(helper.IsFollowing);
        SoundsManager.MuteMusic = true;
        // The switch is set while "b" is playing, so it has to reach the live source and not only
        // later plays.
        Assert.True(helper.SourceOf(SoundsManager.GetModel("b")!)!.Mute);
        SoundsManager.Stop("b");
        Assert.False(helper.IsFollowing);
    }

    [Theory]
    [InlineData(false, 1)]   // plays to its end
    [InlineData(true, 0)]    // stopped half way while another sound keeps the following going
    public void A_model_reports_the_end_of_its_clip_and_a_stop_is_no_end(bool stop, int ends)
    {
        var settings = new SoundSettings();
        var once = new SoundModel("once", SoundType.Sfx, 1f, false) { Clip = Clip };
        Set(once, "_sendOnCompleteEvent", true);
        settings.SoundList.Add(once);
        settings.SoundList.Add(new SoundModel("loop", SoundType.Music, 1f, true) { Clip = Clip });
        SoundsManager.Initialize(settings, false, false);
        var completed = new List<string>();
        SoundsManager.OnSoundPlayComplete += m => completed.Add(m.Name);

        SoundsManager.Play("loop");
        SoundsManager.Play("once");
        // Three frames are 0.05 s, a little under half of the clip. The next 30 frames run far
        // past its end, so a stopped sound that was still being tracked would report here.
        _fixture.Host.RunFrames(3);
        if (stop) SoundsManager.Stop("once");
        _fixture.Host.RunFrames(30);

        Assert.Equal(ends, completed.Count(n => n == "once"));
    }
}
