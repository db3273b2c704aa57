using Engine.Content;
using Engine.Device;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.UI;

namespace Zelmar.GDPR;

/// <summary>
/// "Forget me": asks for confirmation, then sends the deletion request to support (composed while the
/// device id still exists) and erases the player's data (<see cref="GDPRService.ForgetMe"/>).
/// </summary>
public sealed class GDPRForgetMeButton : ButtonClickListener
{
    /// <summary>The support address until the project configuration provides one.</summary>
    [Authored] private string _supportEmail = "";

    /// <summary>The address the deletion request goes to.</summary>
    public string SupportEmail => _supportEmail;

    public override void OnButtonClick()
    {
        ServiceLocator.Get<IAnalyticsManager>(true)?.CustomEvent(nameof(AnalyticsEvents.zm_gdpr_forget_click), 0, null);
        var popup = ServiceLocator.Get<IPopupsManager>()?.ShowPopup<MessagePopup>(POPUP.GDPRForget, PopupShow.STACK, (object?)null);
        if (popup is null)
        {
            Log.Warning("GDPRForgetMeButton: the confirmation could not be shown; nothing is erased");
            return;
        }
        popup.Init("", "", Forget);
    }

    /// <summary>The confirmed forget-me: the e-mail first, then the erasure and the quit.</summary>
    public void Forget()
    {
        ForgetMeEmail.Send(_supportEmail, DeviceInfo.UniqueIdentifier);
        GDPRService.ForgetMe();
    }
}
