/*
 * Writing Enabled first lets the base button update and notify its listeners, then switches the
 * indicator to Active or Inactive; until the first write, the indicator keeps the state it was
 * authored with.
 */
using Engine.Content;
using Engine.Logging;

namespace Zelmar.UI.Templates;

/// <summary>A button whose indicator shows active while enabled and inactive while disabled.</summary>
public class ZelmarIndicatorButton : ZelmarButton
{
    [Authored] private ButtonIndicator? _indicator;

    public ButtonIndicator? Indicator => _indicator;

    protected override void Start()
    {
        if (!_indicator) Log.Error("ZelmarIndicatorButton with name:" + GameObject.Name + " indicator not Set!");
    }

    public override bool Enabled
    {
        get => base.Enabled;
        set
        {
            base.Enabled = value;
            if (_indicator) _indicator!.SetState(value ? IndicatorState.Active : IndicatorState.Inactive);
        }
    }
}
