/*
 * Turns the engine's pointer calls into clicks, presses and releases. A click goes through
 * OnClickOverrideAction, which subclasses override to add their own step, and presses and releases
 * are passed on to the icon and the button so that both react. Writing Enabled goes through
 * EnabledChanged, which updates both selectables before it tells the listeners.
 */
using Engine;
using Engine.Content;
using Engine.Events;
using Engine.UI;
using Zelmar.Managers.Sound;

namespace Zelmar.UI.Templates;

/// <summary>
/// The framework's button: one code callback, down/up/click lists, an enabled state mirrored on an
/// optional icon, and an optional click sound of the sound library. A click that ends a drag does
/// nothing; a disabled button reacts only when <c>_pointerInputOnDisabled</c> is set.
/// </summary>
public class ZelmarButton : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    [Authored] protected UniversalText? _label;
    [Authored] protected Selectable? _button;
    [Authored] protected Selectable? _icon;
    [Authored] protected string _data = "";
    [Authored] protected string _clickSound = "";
    [Authored] protected bool _pointerInputOnDisabled;
    public ContentEvent OnDownEvent = new();
    public ContentEvent OnUpEvent = new();
    public ZelmarClickEvent OnClick = new();
    public ZelmarToggleEvent OnEnabledChanged = new();
    private RectTransform? _rectTransform;
    private Action? _clickCallback;

    public string Data { get => _data; set => _data = value; }
    public UniversalText? Label => _label;
    public Image? Icon => _icon ? _icon!.GetComponent<Image>() : null;
    public Selectable? IconButton => _icon;
    public RectTransform? RectTransform => _rectTransform ??= GetComponent<RectTransform>();

    /// <summary>Interactable state of the button; every write raises <see cref="OnEnabledChanged"/>.</summary>
    public new virtual bool Enabled
    {
        // Without a selectable this reads false, even after true was written.
        get => _button && _button!.Interactable;
        set => EnabledChanged(value);
    }

    protected override void Awake()
    {
        // An authored selectable is kept; otherwise the one on this object is used.
        if (_button is null) _button = GetComponent<Selectable>();
    }

    protected virtual void EnabledChanged(bool value)
    {
        if (_button) _button!.Interactable = value;
        if (Icon) _icon!.Interactable = value;
        // Raised last, so a listener that reads Enabled already sees the new state.
        OnEnabledChanged.Invoke(value);
    }

    /// <summary>
    /// Holds a single action: a new one replaces the old, and null clears it. OnClick is the list
    /// for several listeners.
    /// </summary>
    public void SetCallback(Action? callback) => _clickCallback = callback;

    public void SetLabel(string label)
    {
        // The text found is stored, so later calls skip the search.
        if (_label is null) _label = FirstChildText();
        if (_label) _label!.text = label;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Dragging) return;
        if (!string.IsNullOrEmpty(_clickSound)) SoundsManager.Play(_clickSound);
        if (IsInteractable || _pointerInputOnDisabled) OnClickOverrideAction();
    }

    protected virtual void OnClickOverrideAction()
    {
        // The callback runs before the listeners. An override that leaves out the base call
        // silences both.
        _clickCallback?.Invoke();
        OnClick.Invoke(this);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (Ignores(eventData)) return;
        if (_icon) _icon!.OnPointerDown(eventData);
        if (_button) _button!.OnPointerDown(eventData);
        OnDownEvent.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (Ignores(eventData)) return;
        if (_icon) _icon!.OnPointerUp(eventData);
        if (_button) _button!.OnPointerUp(eventData);
        OnUpEvent.Invoke();
    }

    protected override void OnDestroy()
    {
        // Lets go of the callback and listeners, so the button no longer keeps their targets
        // reachable. Subclasses with lists of their own call this first, then clear theirs.
        _clickCallback = null;
        OnDownEvent.RemoveAllListeners();
        OnUpEvent.RemoveAllListeners();
        OnClick.RemoveAllListeners();
        OnEnabledChanged.RemoveAllListeners();
    }

    protected bool IsInteractable => _button && _button!.Interactable;

    /// <summary>
    /// For a disabled button with _pointerInputOnDisabled set, the first half is true &amp;&amp;
    /// false, so only a drag blocks the event.
    /// </summary>
    private bool Ignores(PointerEventData eventData) => (!IsInteractable && !_pointerInputOnDisabled) || eventData.Dragging;

    private UniversalText? FirstChildText()
    {
        // Searches the children in order, each with its own descendants and inactive objects
        // included; a text on the button's own object is not considered.
        foreach (var child in Transform)
        {
            var text = child.GetComponentInChildren<UniversalText>(true);
            if (text) return text;
        }
        return null;
    }
}
