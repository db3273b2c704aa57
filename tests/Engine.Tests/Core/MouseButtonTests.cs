/*
 * Checks how button, key and scroll state set on the host reads through the static Input class
 * after each step. A press or release shows as down or up for one frame, while held follows the
 * state that was set. Consuming the input makes the current frame read idle, yet a button still
 * held in the next frame does not count as pressed again.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;

namespace Engine.Tests.Core;

public sealed class MouseButtonTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Secondary_and_middle_buttons_go_down_stay_held_and_come_up_one_frame_each(int button)
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        foreach (var held in new[] { false, true, true, false, false })
        {
            host.Input.SetButton(button, held);
            host.Step();
            // Four flags per frame: down, held, up, and button 0 held. The last must stay '-',
            // since another button must not read as button 0.
            seen.Add(new string([Input.GetMouseButtonDown(button) ? 'D' : '-', Input.GetMouseButton(button) ? 'H' : '-', Input.GetMouseButtonUp(button) ? 'U' : '-', Input.GetMouseButton(0) ? 'P' : '-']));
        }
        Assert.Equal(["----", "DH--", "-H--", "--U-", "----"], seen);
    }

    [Fact]
    public void Other_buttons_never_read_held_and_captured_frames_read_idle()
    {
        using var host = new HeadlessHost();
        host.Input.SetButton(3, true);
        host.Input.SetButton(-1, true);
        host.Input.SetButton(1, true);
        host.Input.SetKey(Key.LeftAlt, true);
        host.Input.AddScroll(2.5f);
        host.Step();
        Assert.False(Input.GetMouseButton(3));
        Assert.True(Input.GetMouseButton(1));
        Assert.True(Input.GetKey(Key.LeftAlt));
        Assert.Equal(new Vector2(0, 2.5f), Input.MouseScrollDelta);

        host.World.Input.Consume();
        Assert.False(Input.GetMouseButton(1));
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        host.Step();
        Assert.True(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButtonDown(1)); // still held since the first frame: not pressed again
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }
}
