using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Events;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

namespace Zelmar.UI;

/// <summary>
/// A horizontally swiped list of full-width pages built from "Pages/" templates. A swipe that ends more
/// than 15 % of a page beyond the current page turns to the neighbour (a longer one may pass several), the
/// snap eases in on real time, and a mouse-wheel notch over the list turns one page. Page positions and
/// counts come from the pages actually built, so a missing template leaves no hole and a single page
/// never divides by a zero scroll distance.
/// </summary>
public class PagesScrollList : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const string PAGES_PATH = "Pages/";
    public const float MIN_SPEED = 0.2f;
    public const float SLIDE_OF_PAGE = 0.85f;
    private const string NotInited = "PagesScrollList can't go to page before init completed! ";

    public event Action<List<Page>>? InitedEvent;
    public event Action<Page>? PageFocusedEvent;

    [Authored] private bool _debugMode;
    [Authored] private List<string> _predefinedPages = [];
    [Authored] private int _defaultPageIndex;
    [Authored] private float _elasticSpeed = 10f;

    private ScrollRect? _scrollRect;
    private readonly List<Page> _pages = [];
    private float _pageScrollWidth;
    private int _pagesCount;
    private float _lastScrollXPosition;
    private Page? _focusedPage;

    public bool IsInited { get; private set; }
    public List<Page> Pages => _pages;
    public Page? FocusedPage => _focusedPage;

    /// <summary>The normalised scroll distance between neighbouring pages (0 with fewer than two pages).</summary>
    public float PageScrollWidth => _pageScrollWidth;

    /// <summary>The horizontal scroll position: 0 shows the first page, 1 the last.</summary>
    public float ScrollPosition
    {
        get => _scrollRect is null ? 0f : _scrollRect.HorizontalNormalizedPosition;
        private set { if (_scrollRect is not null) _scrollRect.HorizontalNormalizedPosition = value; }
    }

    public int FocusedIndex => _focusedPage is null ? -1 : _pages.IndexOf(_focusedPage);

    protected override void OnEnable()
    {
        if (_predefinedPages.Count > 0) Init(_predefinedPages);
    }

    public void Init(List<string> pagesIDList)
    {
        if (IsInited) return;
        var rect = (RectTransform)Transform;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        _scrollRect = GetComponent<ScrollRect>();
        if (_scrollRect?.Content is not { } content)
        {
            Log.Error("PagesScrollList : " + Name + " has no scroll view with a content to hold its pages");
            return;
        }
        _scrollRect.ScrollSensitivity = 0f; // the wheel turns whole pages here

        var grid = content.GameObject.GetComponent<GridLayoutGroup>() ?? content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.CellSize = new System.Numerics.Vector2(rect.Rect.Width, rect.Rect.Height);
        var viewport = _scrollRect.Viewport ?? rect;
        if (viewport.GameObject.GetComponent<RectMask>() is null) viewport.GameObject.AddComponent<RectMask>();

        foreach (var id in pagesIDList)
        {
            var path = PAGES_PATH + id;
            var template = World.Current.Resources.Exists(path) ? Resources.Load<GameObject>(path) : null;
            if (template is null)
            {
                Log.Warning("PagesScrollList : Put page prefab in Resources/" + path);
                continue;
            }
            var copy = Instantiate(template, content.Transform);
            copy.Name = id;
            if (copy.GetComponent<Page>() is { } page) _pages.Add(page);
            else Log.Warning("PagesScrollList : page template " + path + " has no Page at its root");
        }
        _pagesCount = _pages.Count;
        _pageScrollWidth = _pagesCount > 1 ? 1f / (_pagesCount - 1) : 0f;

        var fitter = content.GameObject.GetComponent<ContentSizeFitter>() ?? content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        IsInited = true;
        InitedEvent?.Invoke(_pages);
        GoToPage(_defaultPageIndex, false, null);
    }

    public void GoToPage(string pageID, bool scrollAnimation, object? data)
    {
        if (!IsInited)
        {
            Log.Error(NotInited);
            return;
        }
        var index = -1;
        for (var i = 0; i < _pages.Count; i++)
            if (_pages[i].UniqueID == pageID) index = i;
        if (index < 0)
        {
            Log.Error("PagesScrollList : can't find page with ID name " + pageID);
            return;
        }
        GoToPage(index, scrollAnimation, data);
    }

    public void GoToPage(int pageIndex, bool scrollAnimation, object? data)
    {
        if (!IsInited)
        {
            Log.Error(NotInited);
            return;
        }
        if (_debugMode && Application.IsDevelopmentBuild)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "PagesScrollList : {0} : GoToPage = {1}", Name, pageIndex));
        if (_pagesCount == 0) return;
        var target = Math.Clamp(pageIndex, 0, _pagesCount - 1);
        for (var i = 0; i < _pages.Count; i++) _pages[i].IsFocused = i == target;
        var page = _pages[target];
        page.Show(data);
        _focusedPage = page;
        PageFocusedEvent?.Invoke(page);

        StopAllRoutines();
        var position = _pageScrollWidth * target;
        if (scrollAnimation) StartRoutine(Snap(position));
        else
        {
            _scrollRect?.StopMovement();
            ScrollPosition = position;
        }
    }

    /// <summary>The page a drag that began at <paramref name="start"/> and ended at <paramref name="end"/> turns to (before clamping).</summary>
    public static int SwipeTarget(float start, float end, float pageWidth)
    {
        if (pageWidth <= 0f) return 0;
        return end - start < 0f
            ? (int)MathF.Ceiling((end - SLIDE_OF_PAGE * pageWidth) / pageWidth)
            : (int)MathF.Floor((end + SLIDE_OF_PAGE * pageWidth) / pageWidth);
    }

    /// <summary>One frame of the snap: the next position from <paramref name="position"/> towards <paramref name="target"/>.</summary>
    public static float SnapStep(float position, float target, int pagesCount, float elasticSpeed, float deltaTime)
    {
        var d = target - position;
        if (d == 0f) return target;
        var least = MIN_SPEED / Math.Max(1, pagesCount);
        var step = d > 0f ? MathF.Max(least, d) : MathF.Min(-least, d);
        var move = step * elasticSpeed * deltaTime;
        // Snap when the next two steps would pass the target.
        return MathF.Abs(2f * move) > MathF.Abs(d) ? target : position + move;
    }

    private IEnumerator Snap(float target)
    {
        if (!IsInited) yield break;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var p = ScrollPosition;
            if (p == target) yield break;
            ScrollPosition = SnapStep(p, target, _pagesCount, _elasticSpeed, Time.UnscaledDeltaTime);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsInited) return;
        StopAllRoutines();
        _lastScrollXPosition = ScrollPosition;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsInited) return;
        GoToPage(SwipeTarget(_lastScrollXPosition, ScrollPosition, _pageScrollWidth), true, null);
    }

    protected override void Update()
    {
        if (!IsInited || _pagesCount < 2) return;
        var input = World.Current.Input;
        if (input.Scroll == 0f || !((RectTransform)Transform).Contains(input.PointerPosition)) return;
        // Wheel up (towards the reader) goes back one page, down goes on one.
        var from = FocusedIndex < 0 ? 0 : FocusedIndex;
        GoToPage(from + (input.Scroll > 0f ? -1 : 1), true, null);
    }
}
