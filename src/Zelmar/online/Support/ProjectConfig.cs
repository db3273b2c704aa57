/*
 * Serves settings from the record held in the inherited _serviceConfig, or from a defaults record
 * while that is not a ProjectConfigConfig; getters go through Config on each call, so values read
 * before loading can differ later.
 */
namespace Zelmar.Support;

/// <summary>The project configuration, read once at load; remote configuration can raise the versions after a release.</summary>
[ServiceBind(typeof(ProjectConfig))]
public sealed class ProjectConfig : ServiceWithConfig
{
    /// <summary>
    /// Built on the first fallback read and then reused, so repeated early reads share one
    /// instance.
    /// </summary>
    private ProjectConfigConfig? _defaultConfig;

    /// <summary>
    /// Must stay the type Config casts to; on a mismatch the cast yields null and defaults are
    /// served without an error.
    /// </summary>
    public override Type ConfigType => typeof(ProjectConfigConfig);

    /// <summary>The configuration record (the class defaults until loaded).</summary>
    public ProjectConfigConfig Config => _serviceConfig as ProjectConfigConfig ?? (_defaultConfig ??= new ProjectConfigConfig());

    public string SupportEmail => Config.SupportEmail;
    public string AndroidPackageID => Config.AndroidPackageID;
    public string AndroidVersionReleased => Config.AndroidVersionReleased;
    /// <summary>
    /// Checked before the released version: with minimum 1.2.0, an installed 1.1.0 gets the forced
    /// popup.
    /// </summary>
    public string AndroidVersionMinimum => Config.AndroidVersionMinimum;
    public string IosAppID => Config.IosAppID;
    public string IosVersionReleased => Config.IosVersionReleased;
    public string IosVersionMinimum => Config.IosVersionMinimum;
    public string MacAppID => Config.MacAppID;
    public string MacVersionReleased => Config.MacVersionReleased;
    public string MacVersionMinimum => Config.MacVersionMinimum;
    public string UWPAppID => Config.UWPAppID;
    public string UWPVersionReleased => Config.UWPVersionReleased;
    public string UWPVersionMinimum => Config.UWPVersionMinimum;
}
