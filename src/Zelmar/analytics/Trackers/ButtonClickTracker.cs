using Zelmar.UI;

namespace Zelmar.Analytics;

/// <summary>Reports each click of its button under the button's key (the object's name when none is set).</summary>
public sealed class ButtonClickTracker : ButtonClickListener
{
    public string _buttonNameKey = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(_buttonNameKey)) _buttonNameKey = Name;
        base.Start();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        TrackerReport.SendContent("zm_btn_click", _buttonNameKey);
    }
}
