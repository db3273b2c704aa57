using Engine;
using Engine.Content;
using Engine.Device;
using Engine.Logging;
using Zelmar.UI;

namespace Zelmar.Support;

/// <summary>
/// Opens the app's store page: the App Store on iOS, Google Play everywhere else. On the desktop that is the
/// web page of the Android listing, so a player asked to update always has somewhere to go.
/// </summary>
public sealed class UpdateVersionButton : ButtonClickListener
{
    public const string AppStorePage = "https://apps.apple.com/app/id";
    public const string GooglePlayPage = "https://play.google.com/store/apps/details?id=";

    [Authored] private string _androidPackageID = "";
    [Authored] private string _iosAppID = "";

    protected override void Start()
    {
        base.Start();
        var config = ServiceLocator.Get<ProjectConfig>(true);
        if (string.IsNullOrEmpty(_androidPackageID))
        {
            if (config) _androidPackageID = config!.AndroidPackageID ?? "";
            else Log.Warning("UpdateVersionButton : androidPackageID is not set");
        }
        if (string.IsNullOrEmpty(_iosAppID))
        {
            if (config) _iosAppID = config!.IosAppID ?? "";
            else Log.Warning("UpdateVersionButton : iosAppID is not set");
        }
    }

    public override void OnButtonClick()
    {
        var address = StorePage(Application.Platform, _androidPackageID, _iosAppID);
        if (address is null)
        {
            Log.Warning("UpdateVersionButton: no store identifier for " + Application.Platform);
            return;
        }
        AddressOpener.Open(address);
    }

    /// <summary>The store page for <paramref name="platform"/>, the identifier escaped into it; null when that identifier is empty.</summary>
    public static string? StorePage(RuntimePlatform platform, string? androidPackageID, string? iosAppID)
    {
        if (platform == RuntimePlatform.IPhonePlayer)
            return string.IsNullOrEmpty(iosAppID) ? null : AppStorePage + Uri.EscapeDataString(iosAppID);
        return string.IsNullOrEmpty(androidPackageID) ? null : GooglePlayPage + Uri.EscapeDataString(androidPackageID);
    }
}
