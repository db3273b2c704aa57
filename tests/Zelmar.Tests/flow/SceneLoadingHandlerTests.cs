/*
 * Checks how the scene loading handler orders fades, scene switches and its begin and completed
 * events. Make sets up three empty scenes and a handler, with or without an overlay, and records
 * the events in a list. Tests then request scenes and step the host at 0.05 seconds a frame, so
 * the default fade of 0.25 seconds takes five frames. What happens to a second request depends on
 * whether it arrives during the fade or during the switch itself.
 */
using Engine;
using Engine.Scenes;
using Zelmar.SceneLoading;
using Zelmar.Tests.core;

namespace Zelmar.Tests.flow;

public sealed class SceneLoadingHandlerTests
{
    private static (SceneLoadingHandler Handler, List<string> Events) Make(CoreFixture f, bool overlay, float fadeTime = 0.25f)
    {
        f.Host.World.Scenes.SetBuildList([new SceneEntry("Boot", _ => { }), new SceneEntry("A", _ => { }), new SceneEntry("B", _ => { })]);
        var obj = new GameObject("Loading");
        // The handler must survive the switches it performs, or it could not report their
        // completion.
        EngineObject.DontDestroyOnLoad(obj);
        var handler = obj.AddComponent<SceneLoadingHandler>();
        handler.fadeTime = fadeTime;
        if (overlay)
        {
            var o = new GameObject("Overlay");
            o.Transform.SetParent(obj.Transform, false);
            handler.loaderCanvasGroup = o.AddComponent<Engine.UI.CanvasGroup>();
            // The overlay starts hidden, so a test that finds it active knows the handler showed
            // it.
            o.SetActive(false);
        }
        var events = new List<string>();
        handler.LoadBeginEvent += () => events.Add("begin");
        // The name is read inside the event, so "done:A" also proves that A is already the active
        // scene when completion is reported.
        handler.LoadCompletedEvent += () => events.Add("done:" + SceneManager.ActiveScene.Name);
        // One frame passes before any request, so the handler has started by the time a test uses
        // it.
        f.Host.Step();
        return (handler, events);
    }

    [Theory]
    [InlineData(false, 0.25f, false)]
    [InlineData(true, 0.25f, true)]
    [InlineData(true, 0f, true)]
    public void Opens_the_scene_and_reports_begin_and_end_once(bool overlay, float fadeTime, bool fade)
    {
        using var f = new CoreFixture(frameSeconds: 0.05f);
        var (handler, events) = Make(f, overlay, fadeTime);
        handler.LoadScene("A", fade);
        var framesToSwitch = 0;
        // The cap of 100 frames ends the loop if the scene never opens; the event check below then
        // fails.
        while (SceneManager.ActiveScene.Name != "A" && framesToSwitch < 100) { f.Host.Step(); framesToSwitch++; }
        // Gives the completed event one more frame after the active scene has changed.
        f.Host.Step();
        Assert.Equal(["begin", "done:A"], events);
        if (fade && fadeTime > 0) Assert.True(framesToSwitch >= 5, "the fade takes a quarter second");
        if (fadeTime == 0) Assert.True(framesToSwitch < 5, "no fade with a fade time of 0");
    }

    [Fact]
    public void During_the_fade_the_last_request_wins()
    {
        using var f = new CoreFixture(frameSeconds: 0.05f);
        var (handler, events) = Make(f, overlay: true);
        handler.LoadScene("A", true);
        // One frame is 0.05 of the 0.25 second fade, so A is still fading when B is requested.
        f.Host.Step();
        handler.LoadScene("B", true);
        Assert.True(f.Host.RunUntil(() => events.Contains("done:B"), 100));
        // A is dropped altogether: B replaces it before the switch begins.
        Assert.DoesNotContain("done:A", events);
    }

    [Fact]
    public void A_request_during_a_switch_is_opened_after_it()
    {
        using var f = new CoreFixture(frameSeconds: 0.05f);
        var (handler, events) = Make(f, overlay: false);
        handler.LoadScene("A", false);
        // Without a fade the switch to A is under way after this frame, so B has to wait instead
        // of replacing it.
        f.Host.Step();
        handler.LoadScene("B", false);
        // The waiting request raises no begin event yet; it comes after "done:A".
        Assert.Equal(["begin"], events);
        Assert.True(f.Host.RunUntil(() => events.Contains("done:B"), 100));
        Assert.Equal(["begin", "done:A", "begin", "done:B"], events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_switch_the_overlay_hides_at_once_or_if_authored_to_stay_fades_out_after_the_first_switch_only(bool hideOnStart)
    {
        using var f = new CoreFixture(frameSeconds: 0.05f);
        var (handler, events) = Make(f, overlay: true);
        handler.hideOnStart = hideOnStart;
        var overlay = handler.loaderCanvasGroup!;

        handler.LoadScene("A", true);
        Assert.True(f.Host.RunUntil(() => events.Contains("done:A"), 100));
        // With hideOnStart false the overlay is still up when the first switch completes and fades
        // out afterwards.
        Assert.Equal(!hideOnStart, overlay.GameObject.ActiveSelf);
        f.Host.RunFrames(10);   // twice the fade time
        Assert.False(overlay.GameObject.ActiveSelf);

        handler.LoadScene("B", true);
        Assert.True(f.Host.RunUntil(() => events.Contains("done:B"), 100));
        // No frames are run here as they were after A: on the second switch the overlay is already
        // hidden at completion in both rows.
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_scene_the_handler_is_made_in_is_no_switch()
    {
        using var f = new CoreFixture(frameSeconds: 0.05f);
        // Assigned by the Boot scene's own builder, so the handler comes into being while that
        // scene opens.
        SceneLoadingHandler? handler = null;
        var events = new List<string>();
        f.Host.World.Scenes.SetBuildList([new SceneEntry("Boot", _ =>
        {
            var obj = new GameObject("Loading");
            EngineObject.DontDestroyOnLoad(obj);
            handler = obj.AddComponent<SceneLoadingHandler>();
            handler.hideOnStart = false;
            var o = new GameObject("Overlay");
            o.Transform.SetParent(obj.Transform, false);
            handler.loaderCanvasGroup = o.AddComponent<Engine.UI.CanvasGroup>();
            o.SetActive(false);
            handler.LoadCompletedEvent += () => events.Add("done:" + SceneManager.ActiveScene.Name);
        }), new SceneEntry("A", _ => { })]);

        f.Host.World.Scenes.OpenNow("Boot");
        f.Host.Step();
        // Opening Boot must not count as the first switch, or the overlay's one-time stay would be
        // used up before A.
        Assert.Empty(events);
        Assert.False(f.Log.Has("SceneLoadingHandler: OnSceneChanged Boot"));

        handler!.LoadScene("A", true);
        Assert.True(f.Host.RunUntil(() => events.Contains("done:A"), 100));
        Assert.Equal(["done:A"], events);
        Assert.True(handler.loaderCanvasGroup!.GameObject.ActiveSelf);   // the first real switch keeps it up, as authored
    }
}
