using Engine.Content;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A control the pointer can press: it tints its target graphic by state (normal, pressed, disabled)
/// and is interactable only when its own flag and every canvas group above allow it. The pointer
/// down and up handlers are public so that wrappers can pass a press on to another selectable.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private bool _interactable = true;
    [Authored] private Graphic? _targetGraphic;
    [Authored] private ColorBlock _colors = ColorBlock.Default;
    [Authored] private bool _tintTarget = true;

    private bool _pressed;
    private SelectionState _shown = (SelectionState)(-1);

    /// <summary>The control's own interactable flag.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            RefreshVisual(false);
        }
    }

    /// <summary>The graphic tinted by state (the graphic on the same object unless set).</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set => _targetGraphic = value; }

    /// <summary>The tints per state.</summary>
    public ColorBlock Colors { get => _colors; set { _colors = value; RefreshVisual(true); } }

    /// <summary>False leaves the target graphic's tint alone.</summary>
    public bool TintTarget { get => _tintTarget; set => _tintTarget = value; }

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : SelectionState.Normal;

    /// <summary>True when its flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { Enabled: true } group) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => RefreshVisual(true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _pressed = false;
        RefreshVisual(true);
    }

    /// <summary>Follows changes of the canvas groups above.</summary>
    protected override void LateUpdate() => RefreshVisual(false);

    /// <summary>Shows the pressed state when interactable.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshVisual(false);
    }

    /// <summary>Leaves the pressed state.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshVisual(false);
    }

    private void RefreshVisual(bool instant)
    {
        var state = CurrentState;
        if (state == _shown && !instant) return;
        _shown = state;
        if (!_tintTarget || _targetGraphic is null) return;
        var tint = state switch
        {
            SelectionState.Pressed => _colors.PressedColor,
            SelectionState.Disabled => _colors.DisabledColor,
            _ => _colors.NormalColor,
        };
        _targetGraphic.CrossFadeColor(tint, instant ? 0f : _colors.FadeDuration, true);
    }
}
