/*
 * Checks the draw commands that UI components leave in the world's draw list. Each test builds a
 * tree, runs one frame with host.Step and only then reads DrawList, because drawing happens in the
 * frame. Quads picks out the quad commands in drawing order, and tests address them by index, so
 * the order in which an image emits its pieces is part of what is checked. In a quad, P0 is the
 * lower left corner and P2 the upper right; in a text command, P0.Y is the top of the glyph box.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiDrawingTests
{
    /// <summary>
    /// The nine-piece tests below depend on these numbers: 9 of 32 px puts the inner texture edges
    /// at 9/32 and 1 − 9/32.
    /// </summary>
    private static Sprite Box() => UiSprites.RoundedBox(32, 6, Color.White, Color.Black, 2); // border 9 px

    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 4.5f)] // 1080×1920 reference on 540×960: corners at half size
    public void Sliced_image_keeps_its_corners_and_stretches_the_rest(bool scaler, float corner)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas", scaler: scaler);
        // Under the scaler's factor of 0.5 the doubled size comes out as the same 200×100 px, so
        // both cases share one expected rectangle.
        var image = UiBuilder.Image("Panel", canvas, Vector2.Zero, scaler ? new Vector2(400, 200) : new Vector2(200, 100));
        image.Sprite = Box();
        image.Type = ImageType.Sliced;
        host.Step();

        var quads = Quads(host.World.DrawList);
        Assert.Equal(9, quads.Count);
        var r = image.RectTransform.ScreenRect;
        Assert.Equal(new Rect(170, 430, 200, 100), r);
        // The pieces run row by row from the bottom left, so index 0 is the bottom left corner and
        // index 4 the centre.
        var bottomLeft = quads[0];
        Assert.Equal(r.Min, bottomLeft.P0);
        Assert.Equal(r.Min + new Vector2(corner), bottomLeft.P2);
        // Texture coordinates stay at 9/32 in both cases: the canvas scale changes a corner's size
        // on screen, not the part of the sprite it shows.
        Assert.Equal(new Vector2(9f / 32f), bottomLeft.UvMax);
        var centre = quads[4];
        Assert.Equal(r.Min + new Vector2(corner), centre.P0);
        Assert.Equal(r.Max - new Vector2(corner), centre.P2);
        Assert.Equal(new Vector2(1f - 9f / 32f), centre.UvMax);
    }

    /// <summary>
    /// The bar covers x 170 to 370 and y 430 to 530. A quarter from origin 0 ends at 170 + 50 =
    /// 220; from origin 1 it starts at 370 − 50 = 320 and keeps the right end of the texture, so
    /// UvMax.X stays 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 170, 430, 220, 530, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 320, 430, 370, 530, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 170, 430, 370, 480, 1f, 0.5f)]
    public void Filled_image_draws_the_filled_part(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1, float uvMaxX, float uvMaxY)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var image = UiBuilder.Image("Bar", canvas, Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        host.Step();
        // No sprite is set, so there are no borders to slice and the fill must be one quad.
        var quad = Assert.Single(Quads(host.World.DrawList));
        Assert.Equal(new Vector2(x0, y0), quad.P0);
        Assert.Equal(new Vector2(x1, y1), quad.P2);
        Assert.Equal(new Vector2(uvMaxX, uvMaxY), quad.UvMax);
    }

    /// <summary>
    /// The length is both caps plus the filled share of what lies between them. For the thin bar
    /// the caps shrink from 9 to 5, half its height, which gives 10 + 0.25 × 190 = 57.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.5f, 0, 9f, 109f)]  // caps of 9 + 9, then half of the rest
    [InlineData(100f, 0f, 0, 9f, 0f)]      // nothing filled: nothing drawn
    [InlineData(100f, 1f, 1, 9f, 200f)]    // full from the right
    [InlineData(10f, 0.25f, 0, 5f, 57.5f)] // a thin bar shrinks every border alike: its ends stay round
    public void Filled_bordered_sprite_is_a_sliced_bar_growing_from_its_end_caps(float height, float amount, int origin, float corner, float length)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var image = UiBuilder.Image("Bar", canvas, Vector2.Zero, new Vector2(200, height));
        image.Sprite = Box();
        image.Type = ImageType.Filled;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        host.Step();

        var quads = Quads(host.World.DrawList);
        // A length of 0 marks the case that draws nothing; without the early return the indexing
        // below would fail on an empty list.
        if (length == 0f)
        {
            Assert.Empty(quads);
            return;
        }
        // Height 100 exceeds 2 × 9, giving three rows of three; height 10 equals 2 × 5, leaving
        // just the bottom and top rows.
        Assert.Equal(height > 2 * corner ? 9 : 6, quads.Count); // a middle row of no height is left out
        var r = image.RectTransform.ScreenRect;
        // From the right, the bar's left end lies its length away from the right edge.
        var left = origin == 0 ? r.X : r.X + r.Width - length;
        Assert.Equal(new Vector2(left, r.Y), quads[0].P0);
        Assert.Equal(new Vector2(left + corner, r.Y + corner), quads[0].P2); // a square corner: round stays round
        // The last quad is the top right piece, so its P2 is the far corner of the whole bar.
        Assert.Equal(left + length, quads[^1].P2.X, 3);
        Assert.Equal(r.Y + r.Height, quads[^1].P2.Y, 3);
    }

    [Fact]
    public void Canvases_draw_in_order_with_group_alpha_and_mask_clips()
    {
        using var host = new HeadlessHost();
        // The front canvas is created first but has the higher sorting order, so it must be drawn
        // last whatever the creation order.
        var front = UiBuilder.Canvas("Front", sortingOrder: 2);
        UiBuilder.Image("Top", front, Vector2.Zero, new Vector2(50, 50)).Color = Color.Hex("#E8715A");
        var back = UiBuilder.Canvas("Back", sortingOrder: 1);
        var panel = UiBuilder.Image("Panel", back, Vector2.Zero, new Vector2(300, 300));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddComponent<RectMask>();
        UiBuilder.Image("Inside", panel, Vector2.Zero, new Vector2(100, 100));
        UiBuilder.Image("Away", panel, new Vector2(400, 0), new Vector2(50, 50)); // wholly clipped: not drawn
        host.Step();

        // Each quad is written with its alpha, formatted in the current culture, so the expected
        // "Quad0.5" relies on a decimal point.
        var kinds = new List<string>();
        foreach (var c in host.World.DrawList.Commands) kinds.Add(c.Kind == DrawCommandKind.Quad ? $"Quad{c.Color.A}" : c.Kind.ToString());
        // The panel's own quad comes before PushClip, so its mask clips the children and not
        // itself. The group's alpha of 0.5 reaches both the panel and its child, while the other
        // canvas stays at 1.
        Assert.Equal(["Quad0.5", "PushClip", "Quad0.5", "PopClip", "Quad1"], kinds);
        // The clip is the panel's rectangle, 300×300 around (270, 480). Away starts at x 270 + 400
        // − 25 = 645, beyond the clip's right edge at 420.
        var clip = host.World.DrawList.Commands[1];
        Assert.Equal(new Vector2(120, 330), clip.P0);
        Assert.Equal(new Vector2(420, 630), clip.P2);
        Assert.Equal(Color.Hex("#E8715A"), host.World.DrawList.Commands[4].Color);
    }

    [Fact]
    public void Text_is_drawn_line_by_line_at_the_canvas_scale_and_aligned()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas", scaler: true); // factor 0.5
        var label = UiBuilder.Centered("Label", canvas, Vector2.Zero, new Vector2(800, 400)).GameObject.AddComponent<Text>();
        label.FontSize = 48;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Value = "LEVEL 7\n COMPLETE!!!";
        label.Color = Color.Hex("#3B2F2F");
        host.Step();

        var texts = new List<DrawCommand>();
        foreach (var c in host.World.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text) texts.Add(c);
        Assert.Equal(2, texts.Count);
        Assert.Equal("LEVEL 7", texts[0].Text);
        // The space at the start of the second line must survive the split at the line break.
        Assert.Equal(" COMPLETE!!!", texts[1].Text);
        Assert.Equal(24f, texts[0].Size);
        // Line height follows the scaled size, 48 × 0.5 = 24, not the font size set on the label.
        var lineHeight = 24f * TextLayout.LineHeightFactor;
        // two lines centred on the screen's middle (y 480): the first glyph box's top sits a line above it
        Assert.Equal(480f + lineHeight - (lineHeight - 24f) / 2f, texts[0].P0.Y, 3);
        // Y points up, so the second line sits one line height lower.
        Assert.Equal(texts[0].P0.Y - lineHeight, texts[1].P0.Y, 3);
        var width = Font.Metrics.Measure(null, "LEVEL 7", 24f);
        // Centring places the start half the measured width left of the middle, so the width has
        // to be measured at the scaled size too.
        Assert.Equal(270f - width / 2f, texts[0].P0.X, 3);
    }

    [Fact]
    public void Rich_text_colours_its_runs_and_hides_its_markup()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var rich = UiBuilder.Centered("Rich", canvas, Vector2.Zero, new Vector2(500, 100)).GameObject.AddComponent<RichText>();
        rich.FontSize = 20;
        rich.Value = "Get <color=#E8715A>50</color> <b>coins</b> <unknown>";
        host.Step();
        Assert.Equal("Get 50 coins <unknown>", rich.PlainText);
        var runs = new List<(string, Color)>();
        foreach (var c in host.World.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text) runs.Add((c.Text!, c.Color));
        // A change of colour starts a new run, but the bold tag does not split the text, and an
        // unknown tag is kept as plain characters.
        Assert.Equal([("Get ", Color.White), ("50", Color.Hex("#E8715A")), (" coins <unknown>", Color.White)], runs);
    }

    /// <summary>
    /// Keeps the list's order, which the index checks above depend on.
    /// </summary>
    private static List<DrawCommand> Quads(DrawList list)
    {
        var quads = new List<DrawCommand>();
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Quad) quads.Add(c);
        return quads;
    }
}
