using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Zelmar.UI;

namespace Zelmar.Tests.ui.PagedList;

public sealed class PagesScrollListTests
{
    private static readonly string[] Five = ["Page0", "Page1", "Page2", "Page3", "Page4"];

    // where the drag began and ended (normalised), the page width, the page it turns to before clamping
    [Theory]
    [InlineData(0.5f, 0.54f, 0.25f, 3)]   // towards the right end, just past 15 % of a page
    [InlineData(0.5f, 0.53f, 0.25f, 2)]   // not quite: stays
    [InlineData(0.5f, 0.46f, 0.25f, 1)]   // towards the left end, past 15 %
    [InlineData(0.5f, 0.47f, 0.25f, 2)]   // not quite: stays
    [InlineData(0.0f, 0.9f, 0.25f, 4)]    // a long swipe passes several pages
    [InlineData(0.0f, 0.0f, 0f, 0)]       // a single page has no scroll distance and divides by nothing
    [InlineData(0.0f, 0.3f, 0f, 0)]
    public void A_swipe_turns_a_page_when_it_ends_more_than_15_percent_beyond_it(float start, float end, float width, int page) =>
        Assert.Equal(page, PagesScrollList.SwipeTarget(start, end, width));

    // position, target, pages, frame time, next position
    [Theory]
    [InlineData(0f, 0.25f, 5, 0.01f, 0.025f)]     // 10 × the distance left per second while it is large
    [InlineData(0.22f, 0.25f, 5, 0.01f, 0.224f)]   // near the target the least speed (0.2 / 5 × 10) carries it on
    [InlineData(0.248f, 0.25f, 5, 0.01f, 0.25f)]   // the next two steps would pass it: snapped
    [InlineData(0.5f, 0.25f, 5, 0.01f, 0.475f)]   // the same towards the left end
    [InlineData(0f, 0f, 1, 0.01f, 0f)]            // nothing to do on a single page
    public void The_snap_eases_towards_the_page_and_lands_on_it_exactly(float position, float target, int pages, float dt, float next) =>
        Assert.Equal(next, PagesScrollList.SnapStep(position, target, pages, 10f, dt), 5);

    [Fact]
    public void Five_pages_are_built_side_by_side_and_a_page_beyond_the_last_goes_to_the_last()
    {
        using var f = new PagedListFixture(5, Five);
        var events = new List<string>();
        foreach (var page in f.List.Pages)
        {
            page.PageFocusedEvent += p => events.Add("+" + p.UniqueID);
            page.PageUnFocusedEvent += p => events.Add("-" + p.UniqueID);
        }

        f.List.GoToPage(99, false, null);

        Assert.Equal(Five, f.List.Pages.Select(p => p.UniqueID));
        Assert.Equal(0.25f, f.List.PageScrollWidth);
        Assert.Equal("Page4", f.List.FocusedPage?.UniqueID);
        Assert.Equal(1f, f.Scroll.HorizontalNormalizedPosition, 4);
        // every page hears of every change, so a tab redraws each time
        Assert.Equal(["-Page0", "-Page1", "-Page2", "-Page3", "+Page4"], events);
        Assert.Equal(["Page0", "Page4"], f.Focused);
    }

    [Fact]
    public void A_missing_template_leaves_no_hole_and_a_single_page_never_divides_by_zero()
    {
        using var f = new PagedListFixture(1, ["Page0", "Missing"]);

        Assert.Contains("PagesScrollList : Put page prefab in Resources/Pages/Missing", f.Log.At(LogLevel.Warning));
        Assert.Single(f.List.Pages);
        Assert.Equal(0f, f.List.PageScrollWidth);
        f.Swipe(0.5f);
        f.Settle();
        f.List.GoToPage(3, true, null);
        f.Settle();
        Assert.Equal("Page0", f.List.FocusedPage?.UniqueID);
        Assert.True(float.IsFinite(f.Scroll.HorizontalNormalizedPosition));
    }

    [Fact]
    public void Page_positions_follow_the_pages_built_not_the_names_asked_for()
    {
        using var f = new PagedListFixture(3, ["Page0", "Gone", "Page1", "Page2"]);

        f.List.GoToPage("Page2", false, null);

        Assert.Equal(3, f.List.Pages.Count);
        Assert.Equal(0.5f, f.List.PageScrollWidth);
        Assert.Equal(1f, f.Scroll.HorizontalNormalizedPosition, 4);
    }

    // swipe in page widths, the page it settles on
    [Theory]
    [InlineData(0.3f, "Page1")]
    [InlineData(0.1f, "Page0")]
    [InlineData(1.3f, "Page2")]
    [InlineData(-0.4f, "Page0")]
    public void A_drag_in_the_list_snaps_to_a_page(float pages, string settled)
    {
        using var f = new PagedListFixture(5, Five);

        f.Swipe(pages);
        f.Settle();

        Assert.Equal(settled, f.List.FocusedPage?.UniqueID);
        Assert.Equal(f.List.FocusedIndex * 0.25f, f.Scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_over_the_list_turns_one_page_and_elsewhere_nothing()
    {
        using var f = new PagedListFixture(5, Five);

        f.Host.Input.SetPointer(f.Centre, false);
        f.Host.Input.AddScroll(-1f);
        f.Settle();
        Assert.Equal("Page1", f.List.FocusedPage?.UniqueID);

        f.Host.Input.AddScroll(1f);
        f.Settle();
        Assert.Equal("Page0", f.List.FocusedPage?.UniqueID);

        f.Host.Input.SetPointer(f.Centre + new Vector2(0, 2000), false);
        f.Host.Input.AddScroll(-1f);
        f.Settle();
        Assert.Equal("Page0", f.List.FocusedPage?.UniqueID);
        Assert.Equal(0f, f.Scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Tabs_made_before_the_list_is_built_show_their_page_and_turn_to_it()
    {
        using var f = new PagedListFixture(3, ["Page0", "Page1", "Page2"], tabs: true);
        var tabs = f.Tabs!.GetComponentsInChildren<PagesScrollTabButton>();
        Assert.Equal(["Page0", "Page1", "Page2"], tabs.Select(t => t.Page?.UniqueID));

        var third = (RectTransform)tabs[2].Transform;
        f.Host.Input.SetPointer(third.ScreenRect.Center, true);
        f.Host.Step();
        f.Host.Input.SetPointer(third.ScreenRect.Center, false);
        f.Host.Step();
        f.Settle();

        Assert.Equal("Page2", f.List.FocusedPage?.UniqueID);
        Assert.Equal(1f, f.Scroll.HorizontalNormalizedPosition, 4);
        var colours = tabs.Select(t => t.GetComponentInChildren<Text>()!.Color.ToHex()).ToArray();
        Assert.Equal(["#000000FF", "#000000FF", "#FF0000FF"], colours);
    }

    [Fact]
    public void Going_to_a_page_before_the_list_is_built_or_to_an_unknown_page_is_an_error_and_keeps_the_focus()
    {
        using var f = new PagedListFixture(2, []);
        f.List.GoToPage(1, false, null);
        Assert.Contains("PagesScrollList can't go to page before init completed! ", f.Log.At(LogLevel.Error));

        f.List.Init(["Page0", "Page1"]);
        f.List.GoToPage("Nope", false, null);
        Assert.Contains("PagesScrollList : can't find page with ID name Nope", f.Log.At(LogLevel.Error));
        Assert.Equal("Page0", f.List.FocusedPage?.UniqueID);
    }
}
