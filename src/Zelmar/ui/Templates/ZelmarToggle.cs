using Engine.Content;
using Engine.Rendering;
using Engine.UI;

namespace Zelmar.UI.Templates;

/// <summary>
/// A button with an on/off state (on at first). Off, the button and icon may show other pictures and
/// tints; an optional check mark fades in while on. Setting <see cref="IsOn"/> notifies nobody;
/// a click or <see cref="SelectAndNotify"/> does.
/// </summary>
public class ZelmarToggle : ZelmarButton
{
    /// <summary>How long the check mark takes to fade, in real seconds.</summary>
    public const float CheckFadeSeconds = 0.1f;

    public ZelmarToggleEvent OnValueChanged = new();
    [Authored] private Sprite? _offButtonSprite;
    [Authored] private Sprite? _offIconSprite;
    [Authored] private Color _offIconColor = Color.White;
    [Authored] private Color _offButtonColor = Color.White;
    [Authored] private Graphic? _toggleGraphic;
    private Action<bool>? _toggleCallback;
    public bool isOn = true;
    private Sprite? _onButtonSprite;
    private Sprite? _onIconSprite;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Redraw();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _onButtonSprite = ButtonImage?.Sprite;
        _onIconSprite = Icon?.Sprite;
        Redraw();
    }

    public void SetToggleCallback(Action<bool>? callback) => _toggleCallback = callback;

    /// <summary>Sets the state (redrawing only on a change) and notifies in any case.</summary>
    public void SelectAndNotify(bool value)
    {
        IsOn = value;
        _toggleCallback?.Invoke(value);
        OnValueChanged.Invoke(value);
    }

    protected override void OnClickOverrideAction()
    {
        if (IsInteractable)
        {
            isOn = !isOn;
            Redraw();
            _toggleCallback?.Invoke(isOn);
            OnValueChanged.Invoke(isOn);
        }
        base.OnClickOverrideAction();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnValueChanged.RemoveAllListeners();
        _toggleCallback = null;
    }

    private Image? ButtonImage => _button ? _button!.GetComponent<Image>() : null;

    private void Redraw()
    {
        var icon = Icon;
        if (icon && _offIconSprite is not null)
        {
            icon!.Sprite = isOn ? _onIconSprite : _offIconSprite;
            icon.Color = isOn ? Color.White : _offIconColor;
        }
        var image = ButtonImage;
        if (image)
        {
            if (_offButtonSprite is not null) image!.Sprite = isOn ? _onButtonSprite : _offButtonSprite;
            image!.Color = isOn ? Color.White : _offButtonColor;
        }
        if (_toggleGraphic) _toggleGraphic!.CrossFadeAlpha(isOn ? 1f : 0f, CheckFadeSeconds, true);
    }
}
