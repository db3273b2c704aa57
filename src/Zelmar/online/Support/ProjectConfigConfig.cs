namespace Zelmar.Support;

/// <summary>The app's store identifiers, the support address and, per platform, the newest released and the oldest allowed version.</summary>
public sealed class ProjectConfigConfig : ServiceConfig
{
    public string SupportEmail = "";
    public string AndroidPackageID = "";
    public string AndroidVersionReleased = "0.0.0";
    public string AndroidVersionMinimum = "0.0.0";
    public string IosAppID = "";
    public string IosVersionReleased = "0.0.0";
    public string IosVersionMinimum = "0.0.0";
    public string MacAppID = "";
    public string MacVersionReleased = "0.0.0";
    public string MacVersionMinimum = "0.0.0";
    public string UWPAppID = "";
    public string UWPVersionReleased = "0.0.0";
    public string UWPVersionMinimum = "0.0.0";
}
