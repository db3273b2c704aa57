/*
 * Stores one state and shows the picture that matches it by activating and deactivating the icons'
 * objects. Awake applies the stored state, so the pictures agree with it from the start. The
 * counter's text and visibility are set separately and don't depend on the state.
 */
using Engine;
using Engine.Content;
using Engine.UI;

namespace Zelmar.UI.Templates;

/// <summary>A state picture (active, charging, inactive) and an optional counter on a button.</summary>
public class ButtonIndicator : Behaviour
{
    [Authored] private UniversalText? _counter;
    [Authored] private Image? _icon;
    [Authored] private Image? _disabledStateIcon;
    [Authored] private Image? _chargeStateIcon;
    [Authored] private IndicatorState _state = IndicatorState.Active;

    public IndicatorState State => _state;

    protected override void Awake() => SetState(_state);

    public virtual void SetState(IndicatorState state)
    {
        _state = state;
        // Empty matches none of the three tests and so hides the pictures; Charge passes only the
        // second.
        Show(_icon, state == IndicatorState.Active);
        Show(_chargeStateIcon, state == IndicatorState.Charge);
        Show(_disabledStateIcon, state == IndicatorState.Inactive);
    }

    public void SetCount(int value)
    {
        if (_counter) _counter!.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCount(string value)
    {
        if (_counter) _counter!.text = value;
    }

    public void ShowCounter(bool value)
    {
        if (_counter) _counter!.GameObject.SetActive(value);
    }

    private static void Show(Image? image, bool visible)
    {
        if (image) image!.GameObject.SetActive(visible);
    }
}
