using Zelmar;
using Zelmar.UI;

namespace Spoolwick.Demos;

/// <summary>Opens the message popup and stacks the not-enough-coins notice over it.</summary>
public sealed class PopupsDemoStack : ButtonClickListener
{
    public override void OnButtonClick()
    {
        var popups = ServiceLocator.Get<IPopupsManager>();
        popups?.ShowPopup<MessagePopup>(POPUP.Message, PopupShow.STACK, (object?)null)?.Init("message_title", "message_text", null);
        popups?.ShowPopup(POPUP.NotEnoughCoins, PopupShow.STACK, (object?)null);
    }
}
