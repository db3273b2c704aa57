/*
 * Checks what a frame reads once a system has consumed the input in the InputCapture phase.
 * Capture does so in frames 1 and 2 while Space and the pointer stay down, and the state is noted
 * after each of four steps.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;

namespace Engine.Tests.Core;

public sealed class InputCaptureTests
{
    private sealed class Capture(Func<int, bool> consumeInFrame) : IWorldSystem
    {
        public void Run(World world, FramePhase phase)
        {
            if (phase == FramePhase.InputCapture && consumeInFrame(world.Time.FrameCount)) world.Input.Consume();
        }
    }

    [Fact]
    public void Consumed_input_reads_idle_for_the_rest_of_the_frame_and_a_held_key_is_not_pressed_again_after()
    {
        using var host = new HeadlessHost();
        host.World.AddSystem(new Capture(frame => frame <= 2));
        var seen = new List<string>();
        host.Input.SetKey(Key.Space, true);
        host.Input.SetPointer(new Vector2(10, 10), true);
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            var s = host.World.Input;
            seen.Add($"{s.GetKeyDown(Key.Space)} {s.GetKey(Key.Space)} {s.PointerHeld} {s.Touches.Count} {s.Consumed}");
        }

        // Frame 3 is the first one not consumed: Space reads held, but GetKeyDown stays false
        // because the key went down in frame 1.
        Assert.Equal(["False False False 0 True", "False False False 0 True", "False True True 1 False", "False True True 1 False"], seen);
    }
}
