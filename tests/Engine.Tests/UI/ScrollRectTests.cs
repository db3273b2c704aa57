/*
 * Drives a scroll view with simulated pointer and wheel input and checks where its content ends
 * up. Build makes the view, a test queues input on host.Input, and host.Step or RunFrames lets the
 * view react to it. The content is 1200 px long in a 400 px view, so 800 px are hidden, and a
 * normalised position is a fraction of those 800. Vertically 1 is the top end and 0 the bottom;
 * horizontally 0 is the left end.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// The middle of the 540×960 screen, and so of the view, which spans x 70 to 470 and y 280 to
    /// 680.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>A 400×400 viewport in the middle of the screen with 400×1200 content whose top starts at the view's top.</summary>
    private static ScrollRect Build(bool horizontal = false)
    {
        // Each call makes its own canvas, so a test may build a vertical and a horizontal view
        // side by side.
        var canvas = UiBuilder.Canvas("Canvas");
        var viewport = UiBuilder.Image("Viewport", canvas, Vector2.Zero, new Vector2(400, 400));
        viewport.GameObject.AddComponent<RectMask>();
        // The content hangs from the edge where scrolling starts, left or top, with its pivot on
        // that edge; across the scroll axis it stretches to the view's size.
        var content = horizontal
            ? UiBuilder.Rect("Content", viewport, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(1200, 0), new Vector2(0, 0.5f))
            : UiBuilder.Rect("Content", viewport, new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 1200), new Vector2(0.5f, 1));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        return scroll;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f / 3f)]
    [InlineData(0.7f)]
    [InlineData(0.123456f)]
    [InlineData(1f)]
    public void Normalised_position_reads_back_exactly_what_was_set(float value)
    {
        using var host = new HeadlessHost();
        var vertical = Build();
        Assert.Equal(1f, vertical.VerticalNormalizedPosition, 5); // content top at the view's top
        vertical.VerticalNormalizedPosition = value;
        // Compared without tolerance: the getter must return the very float that was set, not one
        // recomputed from the content's place with rounding. The frames that follow must not make
        // it drift either.
        Assert.Equal(value, vertical.VerticalNormalizedPosition);
        host.RunFrames(3);
        Assert.Equal(value, vertical.VerticalNormalizedPosition);
        // the content really is there: the hidden part below the view is value × 800
        Assert.Equal(280 - value * 800, vertical.Content!.ScreenRect.Y, 2);

        var horizontal = Build(horizontal: true);
        Assert.Equal(0f, horizontal.HorizontalNormalizedPosition, 5);
        horizontal.NormalizedPosition = new Vector2(value, 0.5f);
        Assert.Equal(value, horizontal.HorizontalNormalizedPosition);
        // The content's left edge starts at the view's left, 70, and moves left as the value
        // grows: 0.25 gives 70 − 200 = -130.
        Assert.Equal(70 - value * 800, horizontal.Content!.ScreenRect.X, 2);
    }

    [Fact]
    public void Dragging_past_an_end_stretches_with_resistance_and_springs_back()
    {
        using var host = new HeadlessHost();
        var scroll = Build();
        var startTop = scroll.Content!.ScreenRect.Max.Y;
        host.Input.SetPointer(Centre, true);
        host.Step();
        // The drag comes in two moves, yet the expected stretch counts the full 200 px from the
        // press, not just the last move.
        host.Input.SetPointer(Centre - new Vector2(0, 30), true);
        host.Step();
        host.Input.SetPointer(Centre - new Vector2(0, 200), true);
        host.Step();

        // 200 px past the top end of a 400 px view moves the content (1 - 1 / (200 × 0.55 / 400 + 1)) × 400
        var stretched = startTop - scroll.Content.ScreenRect.Max.Y;
        // With these numbers 200 × 0.55 / 400 = 0.275, and (1 − 1 / 1.275) × 400 is about 86.27
        // px. The formula stays below 400 however far the pointer goes.
        Assert.Equal(400f * (1f - 1f / (200f * 0.55f / 400f + 1f)), stretched, 2);

        host.Input.SetPointer(Centre - new Vector2(0, 200), false);
        host.Step();
        // Sixty frames are allowed for the spring to settle; after them the velocity must be
        // exactly zero, not merely small.
        host.RunFrames(60);
        Assert.Equal(startTop, scroll.Content.ScreenRect.Max.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Inertia_carries_a_flick_and_setting_the_position_stops_it()
    {
        using var host = new HeadlessHost();
        var scroll = Build();
        // Starting halfway leaves 400 px hidden at either end, so the 60 px flick stays clear of
        // the elastic ends.
        scroll.VerticalNormalizedPosition = 0.5f;
        host.Input.SetPointer(Centre, true);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            host.Input.SetPointer(Centre + new Vector2(0, 15 * i), true);
            host.Step();
        }
        // The release happens where the last move ended, so the speed can come only from the
        // earlier moves of 15 px a frame.
        host.Input.SetPointer(Centre + new Vector2(0, 60), false);
        host.Step();
        Assert.True(scroll.Velocity.Y > 100f, $"velocity {scroll.Velocity}");
        var before = scroll.Content!.AnchoredPosition.Y;
        host.Step();
        Assert.True(scroll.Content.AnchoredPosition.Y > before, "the content keeps moving after the release");

        // Setting the position must also clear the velocity; otherwise the next 30 frames would
        // carry the content away from 0.5.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        host.RunFrames(30);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Drag_is_ignored_on_a_locked_axis_and_value_changes_are_reported()
    {
        using var host = new HeadlessHost();
        var scroll = Build();
        scroll.VerticalNormalizedPosition = 0.5f;
        var reported = new List<Vector2>();
        // The listener is added after the position is set, so what it collects comes from the
        // drag.
        scroll.OnValueChanged.AddListener(reported.Add);
        var x = scroll.Content!.AnchoredPosition.X;
        host.Input.SetPointer(Centre, true);
        host.Step();
        host.Input.SetPointer(Centre + new Vector2(80, 40), true);
        host.Step();
        Assert.Equal(x, scroll.Content.AnchoredPosition.X);
        Assert.NotEmpty(reported);
        // Dragging up lifts the content and shows more of its lower part, so the value falls
        // towards 0; a full 40 px of the hidden 800 would be 0.05.
        Assert.True(reported[^1].Y < 0.5f);
    }

    [Fact]
    public void Mouse_wheel_over_the_view_scrolls_and_stops_at_the_end()
    {
        using var host = new HeadlessHost();
        var scroll = Build();
        host.Input.MovePointer(Centre);
        var y = scroll.Content!.AnchoredPosition.Y;
        host.Input.AddScroll(-2f); // two notches down: towards the bottom end
        host.Step();
        // A negative scroll moves the content up by ScrollSensitivity for each notch, hence the
        // plus sign.
        Assert.Equal(y + 2 * scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 3);
        host.Input.AddScroll(-100f);
        host.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        // At the bottom end a scroll of +5 has room to move the content, so an unchanged 0 shows
        // that the pointer's place was respected.
        host.Input.MovePointer(new Vector2(10, 10)); // outside the view: ignored
        host.Input.AddScroll(5f);
        host.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }
}
