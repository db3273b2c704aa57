/*
 * Sets up the world for the paged list tests and turns swipes into pointer input. The constructor
 * writes the templates, clears process state, starts the host and assembles the objects while they
 * are inactive, then activates the tabs, the list last, and steps once. Tests then call Swipe,
 * which steps its own frames, and Settle, and read the result from List, Scroll and Focused. Each
 * fixture owns its host, log sink and content folder, and Dispose releases them.
 */
using System.Numerics;
using Engine;
using Engine.Events;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.ui.PagedList;

/// <summary>
/// A headless canvas with a paged list 1000 × 800 in its middle (a scroll view with viewport and content),
/// its page templates written to a private content folder ("Pages/Page0" …), and optionally a tab row.
/// </summary>
internal sealed class PagedListFixture : IDisposable
{
    public const string TabTemplate = "Templates/Tab";
    /// <summary>
    /// The fresh identifier gives each fixture its own folder, so templates from one test can't
    /// show up in another and Dispose may delete the whole folder.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "zelmar-paged-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The two inputs are independent: templates is how many files are written, from Page0 up,
    /// while pages holds the names the list asks for. One template with the names "Page0" and
    /// "Missing" therefore leaves one page without a file.
    /// </summary>
    public PagedListFixture(int templates, IReadOnlyList<string> pages, bool tabs = false)
    {
        Directory.CreateDirectory(Path.Combine(_content, "Pages"));
        Directory.CreateDirectory(Path.Combine(_content, "Templates"));
        for (var i = 0; i < templates; i++)
            File.WriteAllText(Path.Combine(_content, "Pages", $"Page{i}.json"),
                """{ "components": [ { "type": "RectTransform" }, { "type": "Page" } ] }""");
        // Black and red are the unfocused and focused label colours that the tab test reads back
        // as #000000FF and #FF0000FF.
        File.WriteAllText(Path.Combine(_content, "Templates", "Tab.json"), """
            { "name": "Tab", "components": [
                { "type": "RectTransform", "fields": { "_sizeDelta": [200, 100] } },
                { "type": "Image", "fields": { "_color": "#FFFFFF" } },
                { "type": "Button", "fields": { "_targetGraphic": "." } },
                { "type": "PagesScrollTabButton", "fields": { "_tabHeaderText": "Label", "_defaultColor": "#000000", "_focusedColor": "#FF0000" } } ],
              "children": [ { "name": "Label", "components": [ { "type": "RectTransform" }, { "type": "Text" }, { "type": "UniversalText" } ] } ] }
            """);

        CoreFixtureReset();
        Host = new HeadlessHost(_content);
        StandardSystems.Install(Host.World);
        UiSystems.Install(Host.World);
        // The templates name their components as text, so the assembly that holds Page must be
        // registered before "Page" or "PagesScrollTabButton" can be found.
        Host.World.Content.Types.RegisterAssemblyOf<Page>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();

        var listObject = new GameObject("List");
        // Stays inactive until the scroll view, page names and listener are in place; otherwise
        // the list would wake half configured.
        listObject.SetActive(false);
        var rect = listObject.AddComponent<RectTransform>();
        rect.SetParent(canvasObject.Transform, false);
        rect.SizeDelta = new Vector2(1000, 800);
        listObject.AddComponent<Image>().Color = Engine.Rendering.Color.White.WithAlpha(0f);
        var viewport = Child("Viewport", rect, stretch: true);
        var content = Child("Content", viewport, stretch: false);
        // Both horizontal anchors and the pivot lie on the left edge, so the content grows to the
        // right from there as its width increases.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        Scroll = listObject.AddComponent<ScrollRect>();
        Scroll.Content = content;
        Scroll.Viewport = viewport;
        Scroll.Vertical = false;
        // With inertia off, the scroll view doesn't coast after release, and the movement that
        // remains is the list's own snap.
        Scroll.Inertia = false;
        List = listObject.AddComponent<PagesScrollList>();
        // ToList makes a copy, so the list never holds the array that the tests share.
        UiFixture.Set(List, "_predefinedPages", pages.ToList());
        // Subscribed before activation, so the focus on the first page is recorded too; tests
        // expect "Page0" at the head of Focused.
        List.PageFocusedEvent += p => Focused.Add(p.UniqueID);
        if (tabs)
        {
            var row = new GameObject("Tabs");
            row.SetActive(false);
            var rowRect = row.AddComponent<RectTransform>();
            rowRect.SetParent(canvasObject.Transform, false);
            // The row's centre is 600 above the middle and its lower edge 550, clear of the list's
            // upper edge at 400, so a tap on a tab can't land on the list.
            rowRect.AnchoredPosition = new Vector2(0, 600);
            rowRect.SizeDelta = new Vector2(1000, 100);
            row.AddComponent<HorizontalLayoutGroup>();
            Tabs = row.AddComponent<PagesScrollTabs>();
            UiFixture.Set(Tabs, "_pagesScrollList", List);
            UiFixture.Set(Tabs, "_tabResource", TabTemplate);
            row.SetActive(true); // before the list is built: the tabs wait for it
        }
        listObject.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PagesScrollList List { get; }
    public ScrollRect Scroll { get; }
    public PagesScrollTabs? Tabs { get; }
    public CaptureLogSink Log { get; } = new();
    public List<string> Focused { get; } = [];

    public Vector2 Centre => ((RectTransform)List.Transform).ScreenRect.Center;

    /// <summary>Page width in screen pixels.</summary>
    public float PageWidth => ((RectTransform)List.Transform).ScreenRect.Width;

    /// <summary>Drags across the list by <paramref name="pages"/> page widths (positive: towards the next page) and lets go.</summary>
    public void Swipe(float pages)
    {
        // Starts 40 % of a page off centre, on the side the drag moves away from. With a page 1000
        // wide, Swipe(0.3f) runs from +400 to +100 and Swipe(-0.4f) from -400 to 0.
        var from = Centre + new Vector2(pages > 0 ? PageWidth * 0.4f : -PageWidth * 0.4f, 0f);
        var to = from - new Vector2(pages * PageWidth, 0f);
        Host.Input.SetPointer(from, true);
        Host.Step();
        // The way is split over four frames so that the input looks like a drag and not one jump;
        // a swipe of 0.3 pages moves 0.075 of a page per frame.
        for (var i = 1; i <= 4; i++)
        {
            Host.Input.SetPointer(Vector2.Lerp(from, to, i / 4f), true);
            Host.Step();
        }
        // Released where the last move ended, so letting go adds no distance.
        Host.Input.SetPointer(to, false);
        Host.Step();
    }

    /// <summary>Runs frames until the snap has settled (or a second has passed).</summary>
    public void Settle() => Host.RunUntil(() => false, maxFrames: 60);

    private static RectTransform Child(string name, RectTransform parent, bool stretch)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.Transform, false);
        if (stretch)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
        }
        return rt;
    }

    private static void CoreFixtureReset() => ProcessState.Reset();

    public void Dispose()
    {
        // The objects go while their host still exists, and the folder goes last, once the host
        // that read from it has been disposed.
        WorldTeardown.DestroyAll(Host);
        Log.Dispose();
        Host.Dispose();
        ProcessState.Reset();
        Directory.Delete(_content, recursive: true);
    }
}
