/*
 * Checks the pixels and signed distances that ShapeRasterizer produces for circles, rounded boxes
 * and polygons. Some tests rasterize a shape and read single pixels through At; others call
 * Distance directly, where a negative value means inside. The dash test joins the two: EdgePoint
 * searches for the edge with Distance, and the test then samples the sprite just inside it. The
 * last test rasterizes each shape with and without pixel skipping and expects identical bytes.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Shapes;

namespace Engine.Tests.Rendering;

public sealed class ShapeRasterizerTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    /// <summary>
    /// 0.2 × 255 = 51, the byte the outline assertions expect in each colour channel.
    /// </summary>
    private static readonly Color Dark = new(0.2f, 0.2f, 0.2f);

    /// <summary>Pixel (x, y) counted from the sprite's bottom-left corner, as RGBA bytes.</summary>
    private static (byte R, byte G, byte B, byte A) At(Sprite s, int x, int y)
    {
        // Rows are stored from the bottom up with four bytes a pixel. In a sprite 44 wide, (22,
        // 40) starts at byte (40 · 44 + 22) · 4 = 7128.
        var i = (y * s.Width + x) * 4;
        return (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    [Fact]
    public void Circle_is_filled_inside_outlined_at_the_edge_soft_across_it_and_clear_outside()
    {
        // The sprite measures 40 plus the padding of 2 on both sides, so 44. The centre is
        // therefore at (22, 22), and the circle's edge lies 20 px from it.
        var sprite = ShapeRasterizer.Rasterize(new Shape { Kind = ShapeKind.Circle, Width = 40, Height = 40, Fill = Red, Outline = Dark, OutlineWidth = 4, Padding = 2 });

        Assert.Equal((44, 44), (sprite.Width, sprite.Height));
        Assert.Equal((255, 0, 0, 255), At(sprite, 22, 22));   // centre: fill
        Assert.Equal((51, 51, 51, 255), At(sprite, 22, 40));  // 2.5 px inside the top edge: outline
        Assert.Equal(0, At(sprite, 1, 1).A);                   // corner: outside
        Assert.Equal((51, 51, 51), (At(sprite, 1, 1).R, At(sprite, 1, 1).G, At(sprite, 1, 1).B)); // no dark fringe when filtered

        // Alpha falls from opaque to clear going outwards, and the rim has partly covered pixels all round.
        var previous = 255;
        // Follows the middle row from the centre to the right border. The last pixel read, x = 43,
        // is in the padding and must be fully clear.
        for (var x = 22; x < 44; x++)
        {
            var a = At(sprite, x, 22).A;
            Assert.True(a <= previous, $"alpha rises at x = {x}");
            previous = a;
        }
        Assert.Equal(0, previous);
        var partial = 0;
        for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
                if (At(sprite, x, y).A is > 0 and < 255) partial++;
        Assert.InRange(partial, 60, 200); // about one per pixel of the 126 px circumference
    }

    [Fact]
    public void Vertical_gradient_runs_from_bottom_colour_to_fill_colour()
    {
        var sprite = ShapeRasterizer.Rasterize(new Shape { Kind = ShapeKind.RoundedBox, Width = 20, Height = 100, Fill = Red, FillBottom = Blue, Padding = 0 });

        var bottom = At(sprite, 10, 0);
        var top = At(sprite, 10, 99);
        var middle = At(sprite, 10, 50);
        Assert.True(bottom.B > 250 && bottom.R < 5, $"bottom {bottom}");
        Assert.True(top.R > 250 && top.B < 5, $"top {top}");
        // Row 50 has its middle at 50.5 of 100, so red is about 0.505 × 255 ≈ 129; the range
        // leaves room for rounding.
        Assert.InRange(middle.R, 120, 135);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 45f, true)]      // inside the top tip
    [InlineData(0f, 50.5f, false)]   // just above the top tip
    [InlineData(30f, 30f, false)]    // between two tips
    [InlineData(0f, -18f, true)]     // inside, towards the notch at the bottom
    [InlineData(0f, -30f, false)]    // in the bottom notch, outside
    public void Star_covers_its_tips_and_leaves_its_notches(float x, float y, bool inside)
    {
        var shape = new Shape { Kind = ShapeKind.Polygon, Points = ShapePoints.Star(5, 50, 22), Fill = Red };
        // The size is passed as 0, 0 because the star's extent comes from its points: tips 50 and
        // notches 22 from the centre, with one tip straight up. Straight down is a notch, so (0,
        // -18) is inside and (0, -30) is outside.
        var d = ShapeRasterizer.Distance(shape, new Vector2(x, y), 0, 0);
        Assert.Equal(inside, d < 0);
    }

    [Fact]
    public void Rounded_corner_is_cut_by_its_radius()
    {
        var shape = new Shape { Kind = ShapeKind.RoundedBox, Width = 100, Height = 60, CornerRadius = 20 };
        Assert.Equal(0f, ShapeRasterizer.Distance(shape, new Vector2(50, 0), 100, 60), 3);
        // The corner point of the box lies (√2 − 1) · r outside the rounded edge.
        Assert.Equal((MathF.Sqrt(2) - 1) * 20, ShapeRasterizer.Distance(shape, new Vector2(50, 30), 100, 60), 3);
    }

    /// <summary>
    /// The expected count is the perimeter divided by dash plus gap, rounded to a whole number so
    /// that the pattern closes. The circle gives 314 / 20 = 15.7, so 16. The box has 2 · (80 + 40)
    /// of straight edge plus 2π · 20 of arcs, 365.7 in all, and 365.7 / 20 = 18.3 gives 18.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Circle, 100f, 100f, 0f, 10f, 10f, 16)]      // 314 px round: 16 evened-out dashes
    [InlineData(ShapeKind.RoundedBox, 120f, 80f, 20f, 12f, 8f, 18)]   // 365.7 px round
    public void Dashed_outline_alternates_all_the_way_round(ShapeKind kind, float width, float height, float radius, float dash, float gap, int expectedDashes)
    {
        var sprite = ShapeRasterizer.Rasterize(new Shape
        {
            Kind = kind, Width = width, Height = height, CornerRadius = radius, Fill = Color.Clear, Outline = Dark, OutlineWidth = 4,
            DashLength = dash, DashGap = gap, Padding = 0,
        });

        // Walk round just inside the edge and count where a dash begins.
        var starts = 0;
        var wasOn = false;
        const int steps = 3600;
        // A step covers about a tenth of a pixel, far less than a dash or gap, so none is stepped
        // over. The last step returns to the starting angle, which closes the round.
        for (var i = 0; i <= steps; i++)
        {
            var a = i * 2 * MathF.PI / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Moves 2 px from the edge towards the centre, into the 4 px wide outline.
            var p = EdgePoint(kind, width, height, radius, dir) - dir * 2f;
            // Distances are measured from the shape's centre and pixels from the sprite's corner,
            // hence the added half size. This relies on Padding being 0; otherwise the padding
            // would have to be added too.
            var on = At(sprite, (int)(p.X + width / 2f), (int)(p.Y + height / 2f)).A > 128;
            // The first sample has no predecessor, so a dash already under way there is not taken
            // for a beginning.
            if (on && !wasOn && i > 0) starts++;
            wasOn = on;
        }
        Assert.InRange(starts, expectedDashes - 1, expectedDashes);  // the first dash may straddle the starting point
        Assert.Equal(0, At(sprite, (int)(width / 2), (int)(height / 2)).A); // no fill
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the shape by bisecting on the sign of Distance. lo
    /// stays inside and hi outside; hi starts at the longer side, which is beyond the edge in both
    /// cases used (120 against a half diagonal of 72 for the box). dir must have length 1. Forty
    /// halvings bring the gap below what a float can resolve.
    /// </summary>
    private static Vector2 EdgePoint(ShapeKind kind, float width, float height, float radius, Vector2 dir)
    {
        var shape = new Shape { Kind = kind, Width = width, Height = height, CornerRadius = radius };
        float lo = 0, hi = MathF.Max(width, height);
        for (var k = 0; k < 40; k++)
        {
            var mid = (lo + hi) / 2;
            if (ShapeRasterizer.Distance(shape, dir * mid, width, height) < 0) lo = mid; else hi = mid;
        }
        return dir * lo;
    }
    public static TheoryData<string, Shape> SkippedShapes => new()
    {
        { "circle with outline", new Shape { Kind = ShapeKind.Circle, Width = 140, Height = 140, Fill = Red, Outline = Dark, OutlineWidth = 4 } },
        { "ellipse, dashed, no fill", new Shape { Kind = ShapeKind.Circle, Width = 220, Height = 90, Fill = Color.Clear, Outline = Dark, OutlineWidth = 5, DashLength = 14, DashGap = 9 } },
        { "rounded box, gradient, highlight", new Shape { Kind = ShapeKind.RoundedBox, Width = 264, Height = 228, CornerRadius = 14, Fill = Red, FillBottom = Blue, Outline = Dark, OutlineWidth = 4, Highlight = 0.35f } },
        { "rounded box, no outline", new Shape { Kind = ShapeKind.RoundedBox, Width = 300, Height = 40, CornerRadius = 20, Fill = Blue, Padding = 7 } },
        { "star, rounded corners, highlight", new Shape { Kind = ShapeKind.Polygon, Points = ShapePoints.Star(5, 120, 50), CornerRadius = 6, Fill = Red, Outline = Dark, OutlineWidth = 4, Highlight = 0.5f } },
        { "star, dashed ghost", new Shape { Kind = ShapeKind.Polygon, Points = ShapePoints.Star(6, 90, 60), Fill = Red.WithAlpha(0.3f), Outline = Dark, OutlineWidth = 3, DashLength = 10, DashGap = 6 } },
        { "thin sliver", new Shape { Kind = ShapeKind.RoundedBox, Width = 400, Height = 1.5f, Fill = Red, Outline = Dark, OutlineWidth = 0.5f } },
        { "polygon too small to close", new Shape { Kind = ShapeKind.Polygon, Points = [new Vector2(-5, 0), new Vector2(5, 0)], Fill = Red } },
    };

    [Theory]
    [MemberData(nameof(SkippedShapes))]
    public void Skipping_pixels_far_from_the_edge_gives_the_same_sprite_as_evaluating_every_pixel(string name, Shape shape)
    {
        // The run without skipping is the reference, since it evaluates every pixel.
        var every = ShapeRasterizer.Rasterize(shape, name, skipByDistance: false);
        var skipped = ShapeRasterizer.Rasterize(shape, name, skipByDistance: true);

        Assert.Equal((every.Width, every.Height), (skipped.Width, skipped.Height));
        // Bytes are compared without tolerance, so a skip that runs over even one partly covered
        // edge pixel fails the test.
        Assert.Equal(every.Pixels, skipped.Pixels);
    }
}
