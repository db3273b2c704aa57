using Engine;
using Engine.Content;
using Engine.Device;
using Zelmar.Analytics;
using Zelmar.Debuging;
using Zelmar.UI;

namespace Zelmar.Support;

/// <summary>
/// Composes a support e-mail with the device's facts and the newest recorded log lines, to the project
/// configuration's address when it has one. "zm_support_send" is sent only when a mail client took the mail.
/// </summary>
public sealed class SupportEmailButton : ButtonClickListener
{
    public ProjectConfig? projectConfig;
    public string SupportEmail = "";
    public string MailTheme = "Support";
    [Authored] private bool _includeLogs = true;
    [Authored] private bool _LogsInfo;
    [Authored] private bool _LogsWarnings = true;
    [Authored] private bool _LogsError = true;
    [Authored] private bool _LogsException = true;
    [Authored] private int _maxCharsInLog = 16000;

    protected override void Start()
    {
        base.Start();
        projectConfig = ServiceLocator.Get<ProjectConfig>(true);
        if (projectConfig && !string.IsNullOrEmpty(projectConfig!.SupportEmail)) SupportEmail = projectConfig.SupportEmail;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        var body = Body();
        if (_includeLogs && ServiceLocator.Get<IDebugLogHandler>(true) is { } logs)
        {
            // The newest lines matter most; the whole body stays within what the mail handover takes.
            var room = Math.Min(_maxCharsInLog, EmailUtil.MaxBodyLength - body.Length);
            body += EmailUtil.Tail(logs.GetLogAsString(_LogsInfo, _LogsWarnings, _LogsError, _LogsException) ?? "", room);
        }
        if (!EmailUtil.SendEmail(SupportEmail, MailTheme, body)) return;
        ServiceLocator.Get<IAnalyticsManager>(true)?.CustomEvent(nameof(AnalyticsEvents.zm_support_send), 0, null);
    }

    /// <summary>The mail's device facts, before the log lines.</summary>
    public static string Body() =>
        "\n Describe your problem please: \n \n"
        + Application.ProductName + " \n"
        + " device:" + DeviceInfo.Model + " \n"
        + " os:" + DeviceInfo.OperatingSystem + " version:\n"
        + Application.Version + " \n"
        + " udid:" + DeviceInfo.UniqueIdentifier + " \n"
        + " \n"
        + " ";
}
