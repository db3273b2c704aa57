/*
 * Checks that an object created late in a frame still gets Awake, OnEnable and Start before that
 * frame is drawn, and gets its first Update in the frame after. A spawner makes the object from
 * its Update, a routine, a delayed call or its LateUpdate. The new object's recorder and a system
 * that marks the render phase write into one shared journal, so a single list comparison proves
 * the order of both.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Core;

public sealed class StartBeforeDrawTests
{
    // Where in a frame the object is made; it must have started when that frame is drawn, and update only in the next.
    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("delayed call")]
    [InlineData("late update")]
    public void An_object_made_after_the_starts_starts_before_the_frame_is_drawn(string where)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.AddSystem(new RenderMark(journal));
        Recorder.Sink = journal;
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Step();
        // The first step lets the spawner settle in and writes a render mark of its own; clearing
        // here leaves just the two frames under test.
        journal.Clear();

        spawner.Spawn(where);
        host.Step();
        journal.Add("|");
        host.Step();

        Assert.Equal(["made", "late.Awake", "late.OnEnable", "late.Start", "render", "|", "late.Update", "late.LateUpdate", "render"], journal);
    }

    private sealed class RenderMark(List<string> journal) : IWorldSystem
    {
        public void Run(World world, FramePhase phase)
        {
            if (phase == FramePhase.Render) journal.Add("render");
        }
    }

    private sealed class Spawner : Behaviour
    {
        private string? _where;

        public void Spawn(string where)
        {
            _where = where;
            if (where == "routine") StartRoutine(MakeNextFrame());
            if (where == "delayed call") Tween.DelayedCall(0.001f, Make, owner: this);
        }

        protected override void Update()
        {
            if (_where == "update") Make();
        }

        protected override void LateUpdate()
        {
            if (_where == "late update") Make();
        }

        private IEnumerator MakeNextFrame()
        {
            yield return null;
            Make();
        }

        private void Make()
        {
            // Update and LateUpdate run again in the second frame, so without this reset they
            // would make another object there and add a second "made".
            _where = null;
            Recorder.Sink!.Add("made");
            new GameObject("late").AddComponent<Recorder>();
        }
    }
}
