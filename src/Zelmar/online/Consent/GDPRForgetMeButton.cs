using Engine.Device;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Support;
using Zelmar.UI;

namespace Zelmar.GDPR;

/// <summary>
/// "Forget me": asks for confirmation, then sends the deletion request to support (composed while the
/// device id still exists) and erases the player's data (<see cref="GDPRService.ForgetMe"/>).
/// </summary>
public sealed class GDPRForgetMeButton : ButtonClickListener
{
    public ProjectConfig? projectConfig;

    /// <summary>The address the deletion request goes to: the project configuration's.</summary>
    public string SupportEmail => projectConfig ? projectConfig!.SupportEmail : "";

    protected override void Start()
    {
        base.Start();
        projectConfig = ServiceLocator.Get<ProjectConfig>(true);
    }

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
        EmailUtil.SendEmail(SupportEmail, ForgetMeEmail.Subject, ForgetMeEmail.Body(DeviceInfo.UniqueIdentifier));
        GDPRService.ForgetMe();
    }
}
