using Engine;
using Engine.UI;

namespace Zelmar.UI;

/// <summary>Base of single-purpose button components: <see cref="OnButtonClick"/> runs when the button on the same object is clicked.</summary>
public class ButtonClickListener : Behaviour
{
    public bool AutoButtonClick = true;
    protected Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button && AutoButtonClick) button!.OnClick.AddListener(OnButtonClick);
    }

    public virtual void OnButtonClick() { }
}
