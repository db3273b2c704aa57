/*
 * Turns a request for a popup into a live copy and tracks it until it closes. The ShowPopup
 * overloads find a template, copy it through GetPopup and pass the copy to the private Show, which
 * updates current and the popups list. Closing starts in the popup itself: it raises its
 * PopupClosedEvent, and OnPopupClosed drops it and calls Show again for the one beneath. Popup
 * events call back in the middle of these steps, so the order in which current and popups change
 * matters.
 */
using Engine;
using Engine.Logging;
using Zelmar.Analytics;

namespace Zelmar.UI;

/// <summary>
/// Makes popups from the templates at "Popups/" + identifier, keeps them in a stack (oldest first,
/// the current one last), decides by the show mode what happens to the one showing, brings the
/// previous one back when the top one closes, and tells when a popup opened and when the last closed.
/// Copies are children of the manager's object and live as long as it does.
/// </summary>
[ServiceBind(typeof(IPopupsManager))]
public class PopupsManager : Service, IPopupsManager
{
    public const string TemplateFolder = "Popups/";

    public event Action? PopupOpenedEvent;
    public event Action? PopupsAllClosedEvent;

    public bool ControlTimeScale;
    public Popup[] basePopups = [];

    private Popup? current;
    private List<Popup> popups = [];
    /// <summary>
    /// Holds an identifier once and is not cleared by CloseAllPopups, so IsPopupWasShowed stays
    /// true after the popup is gone.
    /// </summary>
    private readonly List<POPUP> _showedPopups = [];

    protected override void Awake()
    {
        base.Awake();
        // The flag is read only here, so changing it after Awake neither starts nor stops the
        // pausing.
        if (!ControlTimeScale) return;
        PopupOpenedEvent += PauseGameTime;
        PopupsAllClosedEvent += ResumeGameTime;
    }

    public void CloseAllPopups()
    {
        Log.Info("PopupManager: CloseAllPopups");
        foreach (var popup in popups)
        {
            // With the handlers off and Close not called, OnPopupClosed does not run: no stacked
            // popup comes back, and the list is not changed while it is enumerated.
            Unregister(popup);
            if (popup) Destroy(popup.GameObject);
        }
        popups = [];
        current = null;
        PopupsAllClosedEvent?.Invoke();
    }

    public void CloseCurrentPopup()
    {
        Log.Info("PopupManager: CloseCurrentPopup");
        if (current) current!.Close();
        else Log.Warning("PopupManager: CloseCurrentPopup > current is null");
    }

    public void ClosePopup(POPUP type)
    {
        // Looks at the current popup only; one of this type hidden lower in the stack stays there.
        if (current && current!.GetPopupUniqueID == type) current.Close();
    }

    public T? GetCurrentPopup<T>() where T : Popup => As<T>(GetCurrentPopup());

    /// <summary>
    /// Turns a reference to a destroyed popup into a real null, so callers can use null checks.
    /// </summary>
    public Popup? GetCurrentPopup() => current ? current : null;

    /// <summary>
    /// Hidden stacked popups count too; one playing its closing animation has already left the
    /// list.
    /// </summary>
    public int GetOpenPopupsCount() => popups.Count;

    public bool IsPopupShowing() => (bool)current;

    public bool IsPopupShowing(POPUP type) => current && current!.GetPopupUniqueID == type;

    public bool IsPopupWasShowed(POPUP type) => _showedPopups.Contains(type);

    public Popup? GetPopupPrefab(POPUP type)
    {
        var path = TemplateFolder + type;
        Popup? template = null;
        if (World.Current.Resources.Exists(path))
            template = Resources.Load<GameObject>(path)?.GetComponent<Popup>();
        else
            Log.Warning("PopupsManager : Put popup prefab in Resources/" + path);
        // Fallback for a missing resource or one without a Popup component. It matches the
        // PopupUniqueID field, not the object name, and the last match wins.
        if (template is null)
            foreach (var candidate in basePopups)
                if (candidate && candidate.PopupUniqueID == type) template = candidate;
        if (template is null) Log.Warning("PopupsManager : Popup Prefab not connected! " + type);
        return template;
    }

    public Popup? GetPopup(POPUP type)
    {
        var template = GetPopupPrefab(type);
        if (template is null)
        {
            Log.Warning("PopupManager popup not founded: " + type);
            return null;
        }
        var copy = Instantiate(template.GameObject, Transform.Position, Transform.Rotation, Transform);
        // GetPopupUniqueID is parsed from the object name, so the copy must carry the template's
        // exact name.
        copy.Name = template.GameObject.Name;
        return copy.GetComponent<Popup>();
    }

    /// <summary>
    /// The array wrapping reaches the popup: data 5 arrives in Popup.Show as [5], and null as
    /// [null].
    /// </summary>
    public T? ShowPopup<T>(POPUP type, PopupShow option, object? data) where T : Popup => ShowPopup<T>(type, option, [data]);

    public Popup? ShowPopup(POPUP type, PopupShow option, object? data) => ShowPopup(type, option, [data]);

    public T? ShowPopup<T>(POPUP type, PopupShow option, object?[] optionalParams) where T : Popup
    {
        var template = GetPopupPrefab(type);
        if (template is null) return null;
        // Checked on the template, before a copy is made or the current popup is touched, so a
        // mismatch leaves the stack as it was.
        if (template is not T)
        {
            Log.Error($"PopupManager: popup {type} is a {template.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        return (T?)ShowPopup(type, option, optionalParams);
    }

    public Popup? ShowPopup(POPUP type, PopupShow option, object?[] optionalParams)
    {
        if (option == PopupShow.SHOW_PREVIOUS)
        {
            // Only the manager can bring back a stacked popup; a new popup asked this way is stacked.
            Log.Warning("PopupManager: SHOW_PREVIOUS only brings back a stacked popup; " + type + " is shown with STACK");
            option = PopupShow.STACK;
        }
        return Show(GetPopup(type), option, optionalParams);
    }

    private Popup? Show(Popup? popup, PopupShow option, object?[] data)
    {
        if (popup is null)
        {
            Log.Warning("PopupManager: Try to show null popup!");
            return null;
        }
        Log.Info("PopupManager: ShowPopup " + popup.GetPopupUniqueID);
        if (option == PopupShow.DONT_SHOW_IF_OTHERS_SHOWING && current)
        {
            // The copy already exists by now, so a refusal has to destroy it.
            Destroy(popup.GameObject);
            return null;
        }
        var previous = current;
        // Must come before previous is closed: CloseForced calls OnPopupClosed at once, which
        // would otherwise see previous as current and bring back a stacked popup. With [A, B] and
        // C replacing B, B is simply removed, A stays hidden and the list becomes [A, C].
        current = popup;
        bool bringBack;
        if (option == PopupShow.SHOW_PREVIOUS)
        {
            bringBack = true;
        }
        else
        {
            if (previous)
            {
                if (option == PopupShow.STACK) previous!.Hide();
                else if (option == PopupShow.REPLACE_CURRENT) previous!.CloseForced();
            }
            // Comes before popup.Show, whose PopupOpenedEvent SendOpened reports. A returning
            // popup is already listed and subscribed, so registering it again would double both.
            Register(popup);
            bringBack = false;
        }
        var id = popup.GetPopupUniqueID;
        if (!_showedPopups.Contains(id)) _showedPopups.Add(id);
        // UnHide raises no popup event and takes no data, so a returning popup keeps its content
        // and sends no opened analytics.
        if (bringBack) popup.UnHide();
        else popup.Show(data);
        PopupOpenedEvent?.Invoke();
        return popup;
    }

    private void Register(Popup popup)
    {
        popup.PopupClosedEvent += OnPopupClosed;
        popup.PopupOpenedEvent += SendOpened;
        popups.Add(popup);
    }

    private void Unregister(Popup popup)
    {
        popup.PopupClosedEvent -= OnPopupClosed;
        popup.PopupOpenedEvent -= SendOpened;
    }

    private void OnPopupClosed(Popup popup)
    {
        // A popup is closed once: a second Close() of one already closing destroys it, but the
        // manager has already let it go and must not report the stack emptied again.
        Unregister(popup);
        SendAnalytics("zm_popup_closed", popup);
        if (ReferenceEquals(popup, current))
        {
            current = null;
            popups.Remove(popup);
            if (popups.Count == 0)
            {
                PopupsAllClosedEvent?.Invoke();
                return;
            }
            // Discards destroyed entries from the top until a live one is found. If C closes in
            // [A, B, C] and B was destroyed, B is dropped and A is shown again.
            while (popups.Count > 0)
            {
                var last = popups[^1];
                if (last && !last.GameObject.IsBeingDestroyed)
                {
                    Show(last, PopupShow.SHOW_PREVIOUS, []);
                    return;
                }
                popups.RemoveAt(popups.Count - 1);
            }
            PopupsAllClosedEvent?.Invoke();
            return;
        }
        // Reached when the closing popup is not current, as under REPLACE_CURRENT.
        if (popups.Remove(popup) && popups.Count == 0) PopupsAllClosedEvent?.Invoke();
    }

    private void SendOpened(Popup popup) => SendAnalytics("zm_popup_opened", popup);

    private static void SendAnalytics(string eventKey, Popup popup)
    {
        var analytics = ServiceLocator.Get<IAnalyticsManager>(true);
        analytics?.CustomEvent(eventKey, 0, new Dictionary<string, object> { ["pr_content_id"] = popup.GetPopupUniqueID.ToString() });
    }

    private static void PauseGameTime() => Time.TimeScale = 0f;

    /// <summary>
    /// Sets the scale to 1, whatever it was before the pause.
    /// </summary>
    private static void ResumeGameTime() => Time.TimeScale = 1f;

    private static T? As<T>(Popup? popup) where T : Popup
    {
        if (popup is null) return null;
        if (popup is T typed) return typed;
        Log.Error($"PopupManager: popup {popup.GetPopupUniqueID} is a {popup.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}
