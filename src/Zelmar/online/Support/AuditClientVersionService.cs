using Engine;
using Engine.Logging;
using Zelmar.UI;

namespace Zelmar.Support;

/// <summary>
/// At boot compares the installed version with the project configuration's Android versions (every build
/// reads those, the desktop too): below the minimum a forced update popup, below the released version one
/// the player may dismiss, otherwise nothing. It reports loaded once the player has answered, never after a
/// forced update. A version text that does not read is logged and taken as "0.0.0", so it asks nothing.
/// </summary>
[ServiceBind(typeof(AuditClientVersionService))]
public sealed class AuditClientVersionService : Service
{
    private const string NotAVersion = " is not a version of two to four whole numbers";

    public override void Load()
    {
        Log.Info("AuditClientVersionService Load");
        AuditClientVersion();
    }

    public void AuditClientVersion()
    {
        var config = ServiceLocator.Get<ProjectConfig>();
        if (config is null)
        {
            Log.Warning("AuditClientVersionService: no ProjectConfig, so the version is not audited");
            ServiceLoadingComplete();
            return;
        }
        if (!DottedVersion.TryParse(Application.Version, out var installed))
        {
            Log.Warning("AuditClientVersionService: the app version \"" + Application.Version + "\"" + NotAVersion + ", so the version is not audited");
            ServiceLoadingComplete();
            return;
        }
        var minimum = ConfiguredVersion(config, nameof(ProjectConfigConfig.AndroidVersionMinimum), config.AndroidVersionMinimum);
        var released = ConfiguredVersion(config, nameof(ProjectConfigConfig.AndroidVersionReleased), config.AndroidVersionReleased);
        if (installed < minimum)
        {
            Log.Info("AuditClientVersionService: version " + installed + " is below the minimum " + minimum);
            CallUpdatePopup(true);
        }
        else if (installed < released)
        {
            Log.Info("AuditClientVersionService: version " + installed + " is below the released " + released);
            CallUpdatePopup(false);
        }
        else
        {
            ServiceLoadingComplete();
        }
    }

    public void CallUpdatePopup(bool isHardUpdate)
    {
        var popup = ServiceLocator.Get<IPopupsManager>()?.ShowPopup<UpdateClientVersionPopup>(POPUP.Update, PopupShow.STACK, (object?)null);
        if (popup is null)
        {
            // Nobody can answer a popup that is not there; boot goes on.
            Log.Warning("AuditClientVersionService: the update popup could not be shown");
            ServiceLoadingComplete();
            return;
        }
        popup.Init(isHardUpdate, UpdatePopupCallback);
    }

    public void UpdatePopupCallback() => ServiceLoadingComplete();

    private static Version ConfiguredVersion(ProjectConfig config, string field, string? text)
    {
        if (DottedVersion.TryParse(text, out var version)) return version;
        var source = string.IsNullOrEmpty(config.Config.RemoteVarID) ? config.ResourcePath : config.ResourcePath + " or remote var " + config.Config.RemoteVarID;
        Log.Warning("AuditClientVersionService: " + source + ": " + field + " \"" + text + "\"" + NotAVersion + "; 0.0.0 is used");
        return new Version(0, 0, 0);
    }
}
