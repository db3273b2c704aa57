/*
 * Runs an Animator inside a headless host and checks its current state, the values its clips write
 * and the events it delivers. The constructor writes a show/hide controller as JSON into a
 * temporary content folder, Popup loads it through the host and builds the animated object, and
 * Dispose deletes the folder. The last test builds its controller in code instead. Tests that
 * depend on time set a parameter, advance the host and then assert.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Setting isShow leads from Hidden to Show, which raises OpenedEnd at 0.5 s and goes on to the
    /// looping Idle. Clearing it leads to Hide, which raises ClosedEnd at 0.25 s and names no next
    /// state, so the animator stays there. Each any-state transition lists its source states;
    /// without that list, the default false would send Hidden straight to Hide.
    /// </summary>
    private const string ShowHide = """
        { "type": "AnimatorController", "fields": {
            "defaultState": "Hidden",
            "parameters": [ { "name": "isShow", "defaultBool": false } ],
            "states": [
              { "name": "Hidden", "clip": { "curves": [ { "property": "Scale", "keys": [[0, 0]] } ] } },
              { "name": "Show", "next": "Idle", "clip": { "length": 0.5,
                  "curves": [ { "property": "Scale", "keys": [[0, 0.5], [0.5, 1]] },
                              { "path": "Card", "property": "Alpha", "keys": [[0, 0], [0.5, 1]] } ],
                  "events": [ { "time": 0.5, "function": "OpenedEnd" } ] } },
              { "name": "Idle", "clip": { "length": 1, "loop": true } },
              { "name": "Hide", "clip": { "length": 0.25,
                  "curves": [ { "property": "Scale", "keys": [[0, 1], [0.25, 0.5]] } ],
                  "events": [ { "time": 0.25, "function": "ClosedEnd", "stringParameter": "bye" } ] } }
            ],
            "anyStateTransitions": [
              { "parameter": "isShow", "value": true, "to": "Show", "from": ["Hidden", "Hide"] },
              { "parameter": "isShow", "value": false, "to": "Hide", "from": ["Show", "Idle"] }
            ] } }
        """;

    private sealed class PopupReceiver : Behaviour
    {
        public readonly List<string> Calls = [];

        [CallableFromContent]
        public void OpenedEnd() => Calls.Add("OpenedEnd");

        /// <summary>
        /// Private, yet it is called: the attribute decides, not the access level. The event's
        /// stringParameter arrives as the argument.
        /// </summary>
        [CallableFromContent]
        private void ClosedEnd(string text) => Calls.Add("ClosedEnd:" + text);

        /// <summary>
        /// Public but without the attribute, for the test that expects the event to be refused.
        /// </summary>
        public void NotCallable() => Calls.Add("NotCallable");
    }

    /// <summary>
    /// xUnit creates the class anew for each test case, so the GUID gives every case its own folder
    /// and Dispose can't delete another's.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "spoolwick-animator-" + Guid.NewGuid().ToString("N"));

    public AnimatorTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Animations"));
        File.WriteAllText(Path.Combine(_content, "Animations", "Popup.json"), ShowHide);
    }

    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// The child has to be named Card, because Show's alpha curve finds it by that path. The
    /// receiver sits on the animator's own object.
    /// </summary>
    private (Animator Animator, PopupReceiver Receiver, Image Card) Popup(HeadlessHost host, AnimatorUpdateMode mode)
    {
        var controller = host.World.Resources.Load<AnimatorController>("Animations/Popup");
        Assert.NotNull(controller);
        var canvas = UiBuilder.Canvas("Canvas");
        var root = UiBuilder.Stretch("Popup", canvas);
        var card = UiBuilder.Image("Card", root, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200));
        var receiver = root.GameObject.AddComponent<PopupReceiver>();
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = mode;
        return (animator, receiver, card);
    }

    /// <summary>
    /// One second is enough for Show's 0.5 s and later for Hide's 0.25 s. In the Normal row with
    /// time scale 0 the states still change, but no clip time passes, so neither event fires; the
    /// UnscaledTime row with scale 0 finishes all the same.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, "Idle", "OpenedEnd", "Hide", "OpenedEnd ClosedEnd:bye")]
    [InlineData(AnimatorUpdateMode.Normal, 0f, "Show", "", "Hide", "")]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, "Idle", "OpenedEnd", "Hide", "OpenedEnd ClosedEnd:bye")]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, "Idle", "OpenedEnd", "Hide", "OpenedEnd ClosedEnd:bye")]
    public void Show_and_hide_run_on_their_time_and_deliver_their_events(AnimatorUpdateMode mode, float timeScale, string shownState, string shownCalls, string hiddenState, string hiddenCalls)
    {
        using var host = new HeadlessHost(_content);
        var (animator, receiver, card) = Popup(host, mode);
        // One step applies the default state, whose only curve sets the scale to 0.
        host.Step();
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(0f, animator.Transform.LocalScale.X);

        Time.TimeScale = timeScale;
        animator.SetBool("isShow", true);
        host.RunSeconds(1f);
        Assert.Equal(shownState, animator.CurrentStateName);
        Assert.Equal(shownCalls, string.Join(" ", receiver.Calls));
        if (shownCalls.Length > 0)
        {
            // Idle has no curves, so scale and alpha keep the last values that Show wrote.
            Assert.Equal(1f, animator.Transform.LocalScale.X);
            Assert.Equal(1f, card.Color.A);
        }
        else
        {
            Assert.Equal(0.5f, animator.Transform.LocalScale.X); // stalled at the first key
            Assert.Equal(0f, card.Color.A);
        }

        animator.SetBool("isShow", false);
        host.RunSeconds(1f);
        Assert.Equal(hiddenState, animator.CurrentStateName);
        // The list isn't cleared in between, so the expected text holds the events of both halves.
        Assert.Equal(hiddenCalls, string.Join(" ", receiver.Calls));
    }

    [Fact]
    public void State_time_and_parameters_survive_deactivation()
    {
        using var host = new HeadlessHost(_content);
        var (animator, receiver, _) = Popup(host, AnimatorUpdateMode.Normal);
        animator.SetBool("isShow", true);
        // Half of Show's 0.5 s, so OpenedEnd is still ahead.
        host.RunSeconds(0.25f);
        var time = animator.StateTime;
        Assert.Equal("Show", animator.CurrentStateName);

        animator.GameObject.SetActive(false);
        // Longer than the 0.25 s left in Show: had time run on while inactive, the state would be
        // Idle and the event delivered.
        host.RunSeconds(1f);
        animator.GameObject.SetActive(true);
        Assert.Equal("Show", animator.CurrentStateName);
        Assert.Equal(time, animator.StateTime);
        Assert.True(animator.GetBool("isShow"));
        Assert.Empty(receiver.Calls);

        // Brings Show's time to about 0.75 s, past the event at 0.5 s; a single entry shows that
        // reactivation didn't replay it.
        host.RunSeconds(0.5f);
        Assert.Equal(["OpenedEnd"], receiver.Calls);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_unknown_names_are_warnings()
    {
        using var host = new HeadlessHost(_content);
        using var log = new CaptureLogSink();
        var (animator, _, _) = Popup(host, AnimatorUpdateMode.Normal);
        Assert.True(animator.HasState("Idle"));
        Assert.False(animator.HasState("Spin"));
        animator.Play("Idle");
        Assert.True(animator.IsInState("Idle"));
        animator.Play("Spin");
        animator.SetBool("isOpen", true);
        // The failed Play leaves the current state alone, and the unknown parameter reads false
        // because SetBool did not create it.
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("isOpen"));
        Assert.True(log.HasContaining("no state 'Spin'", LogLevel.Warning));
        Assert.True(log.HasContaining("parameter 'isOpen' does not exist", LogLevel.Warning));
    }

    [Fact]
    public void Events_reach_only_methods_marked_callable_from_content()
    {
        using var host = new HeadlessHost(_content);
        using var log = new CaptureLogSink();
        var controller = new AnimatorController
        {
            states = [new AnimatorState { name = "Once", clip = new AnimationClip { length = 0.1f, events = [new AnimationEvent { time = 0.05f, function = "NotCallable" }] } }],
        };
        var go = new GameObject("Thing");
        var receiver = go.AddComponent<PopupReceiver>();
        go.AddComponent<Animator>().Controller = controller;
        // 0.2 s runs past the event at 0.05 s, so the empty list means it was refused, not that it
        // was never reached.
        host.RunSeconds(0.2f);
        Assert.Empty(receiver.Calls);
        Assert.True(log.HasContaining("event 'NotCallable' has no receiver", LogLevel.Warning));
    }
}
