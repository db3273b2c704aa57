using Engine.Content;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A selectable with an on/off value that a click flips; its check-mark graphic fades in while on
/// (0.1 s of real time) and <see cref="OnValueChanged"/> reports each change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Seconds of real time the check mark takes to fade.</summary>
    public const float CheckFadeSeconds = 0.1f;

    [Authored] private bool _isOn = true;
    [Authored] private Graphic? _graphic;
    [Authored] private UiEvent<bool> _onValueChanged = new();

    /// <summary>The value; setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowGraphic(true); } }

    /// <summary>Raised with the new value on each change.</summary>
    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>Sets the value without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic(true);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic(false);
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowGraphic(bool instant) => _graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : CheckFadeSeconds, true);
}
