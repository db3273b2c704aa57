using Engine;
using Engine.Inputs;
using Engine.Logging;
using Zelmar.Analytics;

namespace Zelmar.UI;

/// <summary>
/// Makes screens from the templates at "Screens/" + identifier text (copies are children of this object),
/// keeps the history of shows that the back key and <see cref="CloseCurrentScreen"/> return through, puts the
/// opening screen's canvas above the one it replaces, and reports each finished opening to analytics.
/// </summary>
[ServiceBind(typeof(IScreenService))]
public class ScreenService : Service, IScreenService
{
    public const string TemplateFolder = "Screens/";

    // Canvas orders: the one closing above the one returned to, above the one being left.
    internal const int OrderPrevious = 0, OrderCurrent = 1, OrderClosing = 2;

    public event Action<SCREEN?>? ScreenShowEvent;
    public event Action<SCREEN?>? ScreenShowedEvent;

    private Screen? _current;
    private Screen? _previous;
    private readonly Stack<ScreenShowCall> _screensStack = new();
    private readonly Dictionary<SCREEN, Screen> _loadedScreens = [];

    /// <inheritdoc />
    public Screen? CurrentScreen => _current ? _current : null;

    /// <inheritdoc />
    public int HistoryCount => _screensStack.Count;

    /// <summary>The identities of the history, the current screen's first.</summary>
    public IEnumerable<SCREEN?> History
    {
        get
        {
            foreach (var call in _screensStack) yield return call.ScreenType;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) CloseCurrentScreen();
    }

    public T? ShowScreen<T>(SCREEN? type, object? data) where T : Screen
    {
        // A screen of another class is refused before it shows, as a missing one would be.
        var screen = GetScreenObject(type);
        if (screen is null || screen is T) return Show(screen, data, false) as T;
        Log.Error("ScreenService: screen " + Screen.ScreenText(type) + " is a " + screen.GetType().Name + ", not a " + typeof(T).Name);
        if (!_loadedScreens.ContainsValue(screen)) Destroy(screen.GameObject);
        return null;
    }

    public Screen? ShowScreen(SCREEN? type, object? data, bool returnedShow) => Show(GetScreenObject(type), data, returnedShow);

    public void CloseCurrentScreen()
    {
        Log.Info("ScreenService: CloseCurrentScreen");
        if (_screensStack.Count < 2)
        {
            Log.Info("ScreenService: can't close last screen in the app");
            return;
        }
        if (!_current)
        {
            Log.Warning("ScreenService: CloseCurrentScreen > current is null");
            return;
        }
        // The screen to return to is found before the history changes, so a missing one leaves everything as it was.
        var closing = _current!;
        var top = _screensStack.Pop();
        var back = _screensStack.Peek();
        var returning = back.ScreenType is { } backType ? GetScreenObject(backType) : null;
        if (returning is null)
        {
            _screensStack.Push(top);
            Log.Warning("ScreenService: CloseCurrentScreen > no screen to return to: " + Screen.ScreenText(back.ScreenType));
            return;
        }
        _screensStack.Pop();
        _current = null;
        _previous = null;
        Show(returning, back.Data, returnedShow: true);
        if (closing.Canvas is { } canvas) canvas.SortingOrder = OrderClosing;
        closing.Transform.SetAsLastSibling();
        closing.Close();
    }

    /// <summary>The screen for <paramref name="type"/>: the one that exists, or a fresh copy of its template; none without a template.</summary>
    public Screen? GetScreenObject(SCREEN? type)
    {
        if (type is not { } id) return null;
        if (_loadedScreens.TryGetValue(id, out var loaded))
        {
            if (loaded && !loaded.GameObject.IsBeingDestroyed && loaded.GetScreenUniqueID == id) return loaded;
            // Destroyed by other means (or renamed): forget it and copy the template anew.
            Unregister(loaded);
            _loadedScreens.Remove(id);
        }
        var template = GetScreenPrefab(id);
        if (template is null)
        {
            Log.Warning("ScreenService prefab not founded: " + Screen.ScreenText(id));
            return null;
        }
        var copy = Instantiate(template.GameObject, Transform.Position, Transform.Rotation, Transform);
        copy.Name = template.GameObject.Name;
        return copy.GetComponent<Screen>();
    }

    /// <summary>The template at "Screens/" + the identifier's text, or none (with the warnings that say why).</summary>
    public Screen? GetScreenPrefab(SCREEN type)
    {
        var path = TemplateFolder + Screen.ScreenText(type);
        Screen? template = null;
        if (World.Current.Resources.Exists(path)) template = Resources.Load<GameObject>(path)?.GetComponent<Screen>();
        else Log.Warning("ScreenService : Put screen prefab in Resources/" + path);
        if (template is null) Log.Warning("ScreenService : Screen Prefab not founded! " + Screen.ScreenText(type));
        return template;
    }

    private Screen? Show(Screen? screen, object? data, bool returnedShow)
    {
        if (screen is null || !screen)
        {
            Log.Warning("ScreenService: Try to show null screen!");
            return null;
        }
        if (ReferenceEquals(screen, _current))
        {
            Log.Info("ScreenService: " + screen.IdentityText + " already showed and active!");
            return _current;
        }
        if (screen.GetScreenUniqueID is not { } id)
        {
            // A history entry without an identity could never be returned to.
            Log.Warning("ScreenService: screen '" + screen.GameObject.Name + "' names no SCREEN; not shown");
            if (!_loadedScreens.ContainsValue(screen)) Destroy(screen.GameObject);
            return null;
        }
        Log.Info("ScreenService: Show screen " + screen.IdentityText);
        _previous = _current;
        _current = screen;
        if (!_loadedScreens.ContainsKey(id))
        {
            _loadedScreens.Add(id, screen);
            screen.ScreenOpenedEvent += OnScreenOpened;
            screen.ScreenClosedEvent += OnScreenClosed;
        }
        _screensStack.Push(new ScreenShowCall(id, data));
        screen.Show(data, returnedShow);
        if (screen.Canvas is { } canvas) canvas.SortingOrder = OrderCurrent;
        if (_previous && _previous!.Canvas is { } previousCanvas) previousCanvas.SortingOrder = OrderPrevious;
        ScreenShowEvent?.Invoke(id);
        return screen;
    }

    private void OnScreenOpened(Screen screen)
    {
        if (_previous)
        {
            var previous = _previous!;
            _previous = null;
            previous.Hide();
            if (!previous.AlwaysStayOnScene) previous.Close();
        }
        var id = screen.GetScreenUniqueID;
        ScreenShowedEvent?.Invoke(id);
        var analytics = ServiceLocator.Get<IAnalyticsManager>(true);
        analytics?.CustomEvent(nameof(AnalyticsEvents.zm_screen_opened), 0,
            new Dictionary<string, object> { [nameof(AnalyticsProperties.pr_content_id)] = Screen.ScreenText(id) });
    }

    private void OnScreenClosed(Screen screen)
    {
        if (!screen.AlwaysStayOnScene)
        {
            Unregister(screen);
            if (screen.GetScreenUniqueID is { } id && _loadedScreens.TryGetValue(id, out var loaded) && ReferenceEquals(loaded, screen))
                _loadedScreens.Remove(id);
        }
        if (screen.GameObject) screen.GameObject.SetActive(false);
    }

    private void Unregister(Screen screen)
    {
        screen.ScreenOpenedEvent -= OnScreenOpened;
        screen.ScreenClosedEvent -= OnScreenClosed;
    }
}
