/*
 * Checks the sizes and positions that layout groups and content size fitters produce. Each test
 * builds a small hierarchy under a canvas, runs the layout either at once through LayoutRebuilder
 * or by stepping the host one frame, and compares the result with worked numbers. ScreenRect
 * measures y upward from the bottom of the 960 high screen, while lists fill downward from the
 * top, so an expected y is the screen height less the distance down to the lower edge.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void Vertical_group_stacks_children_and_the_fitter_grows_to_them()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        // Anchor and pivot are at the top left, so the top edge stays in place while the fitter
        // grows the height from 0.
        var list = UiBuilder.Rect("List", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 0), new Vector2(0, 1));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // Left, right, top, bottom: the first row's upper edge is at 935, 5 below the list's top
        // at 940, and 15 remain under the last row.
        group.Padding = new Padding(10, 10, 5, 15);
        group.Spacing = 4;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        // Heights are 40, 50 and 60. The group controls only the width, so these stay, while the
        // width of 50 is replaced by 280.
        for (var i = 0; i < 3; i++) rows.Add(UiBuilder.Centered("Row" + i, list, Vector2.Zero, new Vector2(50, 40 + 10 * i)));

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        Assert.Equal(5 + 40 + 4 + 50 + 4 + 60 + 15, list.Rect.Height);
        // list top-left is at (20, 940); rows are 280 wide (the width less the padding), top to bottom
        Assert.Equal(new Rect(30, 895, 280, 40), rows[0].ScreenRect);
        // One spacing and its own height below the row above: 895 - 4 - 50 = 841, and for the next
        // 841 - 4 - 60 = 777.
        Assert.Equal(new Rect(30, 841, 280, 50), rows[1].ScreenRect);
        Assert.Equal(new Rect(30, 777, 280, 60), rows[2].ScreenRect);

        rows[1].GameObject.SetActive(false);
        host.Step(); // layouts rebuild every frame
        Assert.Equal(5 + 40 + 4 + 60 + 15, list.Rect.Height);
        // An inactive row gives up its spacing along with its height, so the last row moves up to
        // 895 - 4 - 60 = 831.
        Assert.Equal(new Rect(30, 831, 280, 60), rows[2].ScreenRect);
    }

    // Destroy alone waits for the end of the frame: the rebuilt list lays out and draws both sets in it.
    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 3, 5)]
    public void A_list_rebuilt_in_one_frame_shows_only_its_new_rows_when_cleared_at_once(bool clear, int rowsAboveTheFirstNew, int drawn)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var list = UiBuilder.Rect("List", canvas, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 0), new Vector2(0, 1));
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++) UiBuilder.Image("Old" + i, list, Vector2.Zero, new Vector2(300, 40));
        host.Step();

        // ClearChildren takes the old rows out of the list at once, whereas Destroy leaves them in
        // it until the frame ends, where they still take up space.
        if (clear) list.ClearChildren();
        else
            foreach (var row in list) EngineObject.Destroy(row.GameObject);
        var first = UiBuilder.Image("New0", list, Vector2.Zero, new Vector2(300, 40)).RectTransform;
        UiBuilder.Image("New1", list, Vector2.Zero, new Vector2(300, 40));
        host.Step();

        // With three old rows still above, the first new one is at 960 - 40 * 4 = 800; in a
        // cleared list it is at 920.
        Assert.Equal(host.World.Screen.Height - 40 * (rowsAboveTheFirstNew + 1), first.ScreenRect.Y);
        var quads = 0;
        foreach (var c in host.World.DrawList.Commands)
            if (c.Kind == Engine.Rendering.DrawCommandKind.Quad) quads++;
        Assert.Equal(drawn, quads);
        // Holds in both rows, because by the end of the step the destroyed rows are gone too.
        Assert.Equal(2, list.ChildCount);
    }

    [Fact]
    public void Horizontal_group_centres_children_that_keep_their_size()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var bar = UiBuilder.Centered("Bar", canvas, Vector2.Zero, new Vector2(400, 100));
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiBuilder.Centered("A", bar, Vector2.Zero, new Vector2(100, 50));
        var b = UiBuilder.Centered("B", bar, Vector2.Zero, new Vector2(60, 80));
        host.Step();
        // 180 wide in a 400 wide bar at x 70..470: start at 70 + 110
        Assert.Equal(new Rect(180, 455, 100, 50), a.ScreenRect);
        // Starts after A and the spacing, 180 + 100 + 20 = 300, and is centred on y 480: 480 - 80
        // / 2 = 440.
        Assert.Equal(new Rect(300, 440, 60, 80), b.ScreenRect);
        // Widths and spacing add up along the bar, 100 + 20 + 60; across it the tallest child
        // counts.
        Assert.Equal(new Vector2(180, 80), group.PreferredSize);
    }

    // constraint, count, children, cell w, h, spacing → expected preferred w, h and the last child's (column, row)
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 100, 50, 10, 320, 170, 0, 2)]
    [InlineData(GridConstraint.FixedRowCount, 1, 5, 540, 300, 0, 2700, 300, 4, 0)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 100, 100, 0, 300, 200, 1, 1)]
    [InlineData(GridConstraint.Flexible, 0, 5, 100, 100, 0, 200, 300, 0, 2)]
    public void Grid_places_cells_in_rows_and_columns(GridConstraint constraint, int count, int children, float cellW, float cellH, float spacing, float prefW, float prefH, int lastColumn, int lastRow)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var grid = UiBuilder.Rect("Grid", canvas, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 100), new Vector2(0, 1));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.Constraint = constraint;
        // The flexible row passes 0 and leaves the count at its default.
        if (count > 0) layout.ConstraintCount = count;
        layout.CellSize = new Vector2(cellW, cellH);
        layout.Spacing = new Vector2(spacing, spacing);
        var fitter = grid.GameObject.AddComponent<ContentSizeFitter>();
        // A flexible grid takes its column count from the width, so that must stay at 200: two
        // cells of 100 fit, and five children need three rows.
        fitter.HorizontalFit = constraint == GridConstraint.Flexible ? FitMode.Unconstrained : FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        RectTransform? last = null;
        for (var i = 0; i < children; i++) last = UiBuilder.Centered("Cell" + i, grid, Vector2.Zero, new Vector2(10, 10));

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        // Seven children in three columns make three rows: 3 * 100 + 2 * 10 = 320 wide and 3 * 50
        // + 2 * 10 = 170 high.
        Assert.Equal(new Vector2(prefW, prefH), layout.PreferredSize);
        Assert.Equal(new Vector2(cellW, cellH), last!.Rect.Size);
        // Cells fill across before down, even with a fixed row count: five children in two rows
        // give three columns, so the last, index 4, is at column 1, row 1.
        Assert.Equal(lastColumn * (cellW + spacing), last.ScreenRect.X, 3);
        Assert.Equal(960 - lastRow * (cellH + spacing) - cellH, last.ScreenRect.Y, 3);
    }

    [Fact]
    public void Text_fitter_takes_the_wrapped_height()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var rt = UiBuilder.Centered("Label", canvas, Vector2.Zero, new Vector2(200, 10));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "one two three four five six seven";
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        var lines = new List<TextLayout.Line>();
        // Breaks the same text at the label's font size and width, so the expected height follows
        // from the line count; keep 20 and 200 in step with the values above.
        TextLayout.Break(text.Value, null, 20, 200, true, lines);
        // With a single line, the height check would say nothing about wrapping.
        Assert.True(lines.Count > 1);
        Assert.Equal(lines.Count * 20 * TextLayout.LineHeightFactor, rt.Rect.Height, 3);
        foreach (var line in lines) Assert.True(line.Width <= 200);
    }
}
