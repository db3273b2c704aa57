/*
 * Checks where rectangles land on screen when anchors, pivot, offsets, scale, canvas scaling or
 * the safe area decide their place. Tests of live objects start a HeadlessHost first, build a
 * small tree through UiBuilder and compare ScreenRect with literal numbers. Coordinates start at
 * the bottom left with y pointing up, and the screen is 540×960 where a test sets no size. The
 * safe area is covered both as plain arithmetic in SafeArea.ToAnchors and as a component that
 * follows changing insets.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    // screen w, h; scaler match (-1: no scaler); anchor min, max; pivot; anchored position; size delta; expected x, y, w, h
    public static TheoryData<int, int, float, float[], float[], float[], float[], float[], float[]> Anchors => new()
    {
        { 540, 960, -1, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 50], [220, 455, 100, 50] },
        { 540, 960, -1, [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [-20, -40], [10, 20, 520, 920] },
        { 540, 960, -1, [0, 1], [0, 1], [0, 1], [10, -10], [200, 100], [10, 850, 200, 100] },
        { 540, 960, -1, [1, 0], [1, 0], [1, 0], [-5, 5], [50, 50], [485, 5, 50, 50] },
        { 540, 960, -1, [0, 0], [0.5f, 1], [0, 0], [0, 0], [0, 0], [0, 0, 270, 960] },
        { 540, 960, 0, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [220, 455, 100, 50] },
        { 540, 960, 0, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [100, 200], [200, 100], [270, 555, 100, 50] },
        { 1080, 2340, 0, [0, 1], [1, 1], [0.5f, 1], [0, 0], [0, 200], [0, 2140, 1080, 200] },
        { 1080, 1080, 1, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [400, 400], [427.5f, 427.5f, 225, 225] },
        { 720, 1280, 0.5f, [0, 0], [1, 0], [0.5f, 0], [0, 30], [-60, 150], [20, 20, 680, 100] },
    };

    /// <summary>
    /// Anchors count as fractions of the canvas, while position and size delta are multiplied by
    /// the canvas scale. In the last row 720/1080 and 1280/1920 both give 2/3, so the width is 720
    /// − 60 × 2/3 = 680, the height 150 × 2/3 = 100 and y 30 × 2/3 = 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_offsets_and_pivot_give_the_rectangle_on_screen(int width, int height, float match, float[] anchorMin, float[] anchorMax, float[] pivot, float[] position, float[] size, float[] expected)
    {
        using var host = new HeadlessHost();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        // A match of -1 stands for no scaler; Math.Max turns it into 0, which Canvas then leaves
        // unused.
        var canvas = UiBuilder.Canvas("Canvas", scaler: match >= 0, match: Math.Max(0, match));
        var rt = UiBuilder.Rect("Panel", canvas, V(anchorMin), V(anchorMax), V(position), V(size), V(pivot));

        var r = rt.ScreenRect;
        Assert.Equal(expected[0], r.X, 3);
        Assert.Equal(expected[1], r.Y, 3);
        Assert.Equal(expected[2], r.Width, 3);
        Assert.Equal(expected[3], r.Height, 3);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_scale_about_their_pivot()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        // Left covers the left half of the canvas, 270×960, because a zero size delta adds nothing
        // to the anchored span.
        var left = UiBuilder.Rect("Left", canvas, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Anchors and pivot both at the top right put the corner at x 270 − 50 = 220 and y 960 −
        // 50 = 910.
        var corner = UiBuilder.Rect("Corner", left, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50, 50), Vector2.One);
        Assert.Equal(new Rect(220, 910, 50, 50), corner.ScreenRect);

        var badge = UiBuilder.Centered("Badge", left, Vector2.Zero, new Vector2(100, 40));
        // Badge is centred at (135, 480), so doubling it about its centre gives 200×80 starting at
        // 135 − 100 = 35 and 480 − 40 = 440.
        badge.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new Rect(35, 440, 200, 80), badge.ScreenRect);
        // The parent's scale doubles both the offset and the size: the centre lies 20 px right at
        // 155 and the side is 20, so x starts at 145.
        var inner = UiBuilder.Centered("Inner", badge, new Vector2(10, 0), new Vector2(10, 10));
        Assert.Equal(new Rect(145, 470, 20, 20), inner.ScreenRect);
        Assert.True(inner.Contains(new Vector2(150, 475)));
        Assert.False(inner.Contains(new Vector2(140, 475)));
    }

    [Fact]
    public void Offsets_write_through_to_position_and_size()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var rt = UiBuilder.Stretch("Panel", canvas);
        // With the pivot off centre, an offset setter that mixed up pivot, position and size would
        // show in the values read back.
        rt.Pivot = new Vector2(0.25f, 0.75f);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // The offsets are insets from the stretched edges: 540 − 10 − 30 = 500 wide and 960 − 20 −
        // 40 = 900 high.
        Assert.Equal(new Rect(10, 20, 500, 900), rt.ScreenRect);
    }

    [Fact]
    public void Copies_keep_the_anchors_and_sibling_order_is_drawing_order()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var a = UiBuilder.Rect("A", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(200, 100), new Vector2(0, 1));
        // The copy joins the same parent after A, hence index 1 below.
        var copy = (RectTransform)EngineObject.Instantiate(a.GameObject, canvas.Transform).Transform;
        Assert.Equal(a.ScreenRect, copy.ScreenRect);
        Assert.Equal(1, copy.GetSiblingIndex());
        copy.SetAsFirstSibling();
        Assert.Equal(0, copy.GetSiblingIndex());
    }

    // safe area (x, y, w, h) on a display W × H → anchor min and max
    [Theory]
    [InlineData(0, 100, 1080, 2100, 1080, 2340, 0, 100f / 2340, 1, 2200f / 2340)]
    [InlineData(0, 250, 1080, 1950, 1080, 2340, 0, 250f / 2340, 1, 2200f / 2340)]
    [InlineData(88, 0, 2256, 1080, 2432, 1080, 88f / 2432, 0, 2344f / 2432, 1)]
    [InlineData(0, 0, 540, 960, 540, 960, 0, 0, 1, 1)]
    public void Safe_area_becomes_anchors_as_fractions_of_the_display(float x, float y, float w, float h, float screenW, float screenH, float minX, float minY, float maxX, float maxY)
    {
        // The minimum is the area's lower corner over the display size, the maximum its upper
        // corner: in the landscape row 88 + 2256 = 2344, over 2432.
        var (min, max) = SafeArea.ToAnchors(new Rect(x, y, w, h), new Vector2(screenW, screenH));
        Assert.Equal(minX, min.X, 5);
        Assert.Equal(minY, min.Y, 5);
        Assert.Equal(maxX, max.X, 5);
        Assert.Equal(maxY, max.Y, 5);
    }

    [Fact]
    public void Safe_area_fitter_keeps_a_panel_on_the_safe_area_as_it_changes()
    {
        using var host = new HeadlessHost();
        host.World.Screen.SafeAreaInsets = new Vector4(0, 40, 0, 60);
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Stretch("Safe", canvas);
        panel.GameObject.AddComponent<SafeAreaFitter>();
        // No frame has run yet, so the fitter must act as soon as it is added. Y is the bottom
        // inset and W the top one: 960 − 40 − 60 = 860.
        Assert.Equal(new Rect(0, 40, 540, 860), panel.ScreenRect);

        host.World.Screen.SafeAreaInsets = new Vector4(20, 0, 20, 0);
        // The changed insets are checked after one frame, and the earlier vertical ones must leave
        // no trace: the height is the full 960 again.
        host.Step();
        Assert.Equal(new Rect(20, 0, 500, 960), panel.ScreenRect);
    }

    private static Vector2 V(float[] v) => new(v[0], v[1]);
}
