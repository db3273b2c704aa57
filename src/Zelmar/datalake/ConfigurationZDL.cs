using System.Xml;
using Engine;
using Engine.Logging;
using Platform.Settings;

namespace ZelmarDL;

/// <summary>
/// The SDK's start configuration: the built-in resource "zdl_configuration" (an XML document, root
/// "configuration"), then section <c>zdl</c> of the platform settings over it. The hash secret is read only
/// from the platform settings: a secret built into the program is anyone's.
/// </summary>
public sealed class ConfigurationZDL
{
    /// <summary>The resource file of the built-in configuration.</summary>
    public const string ResourceFile = "zdl_configuration.xml";

    /// <summary>The platform settings section that overrides it.</summary>
    public const string SettingsSection = "zdl";

    public string environmentKeyDev = "";
    public string environmentKeyLive = "";
    public int environmentKey;
    public string collectUrl = "";
    public string engageUrl = "";
    public string hashSecret = "";
    public string clientVersion = "";
    public bool useApplicationVersion;

    /// <summary>The built-in configuration with the platform settings over it; null when the resource is missing or unreadable.</summary>
    public static ConfigurationZDL? Load()
    {
        var path = World.Current.Resources.FullPath(ResourceFile);
        if (path is null || !File.Exists(path)) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var config = Parse(text);
        config?.ApplyOverrides(PlatformSettings.Current);
        return config;
    }

    /// <summary>The configuration in an XML text; null when it is not one. Unknown elements are ignored.</summary>
    public static ConfigurationZDL? Parse(string xml)
    {
        var config = new ConfigurationZDL();
        try
        {
            var readerSettings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
            using var reader = XmlReader.Create(new StringReader(xml), readerSettings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            if (document.DocumentElement is not { Name: "configuration" } root) return null;
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement element) continue;
                var value = element.InnerText.Trim();
                switch (element.Name)
                {
                    case "environment_key_dev": config.environmentKeyDev = value; break;
                    case "environment_key_live": config.environmentKeyLive = value; break;
                    case "environment_key":
                        if (!int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out config.environmentKey))
                            Log.Warning("ConfigurationZDL: environment_key \"" + value + "\" is not a whole number; the development key is used");
                        break;
                    case "collect_url": config.collectUrl = value; break;
                    case "engage_url": config.engageUrl = value; break;
                    case "hash_secret":
                        if (value.Length > 0) Log.Warning("ConfigurationZDL: a hash secret in the built-in configuration is ignored; set zdl.hashSecret in platform.json");
                        break;
                    case "client_version": config.clientVersion = value; break;
                    case "use_application_version": config.useApplicationVersion = value.Equals("true", StringComparison.OrdinalIgnoreCase) || value == "1"; break;
                }
            }
            return config;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>Hosts, environment keys and the hash secret from the platform settings, where set.</summary>
    public void ApplyOverrides(PlatformSettings settings)
    {
        collectUrl = settings.GetString(SettingsSection, "collectUrl", collectUrl);
        engageUrl = settings.GetString(SettingsSection, "engageUrl", engageUrl);
        environmentKeyDev = settings.GetString(SettingsSection, "environmentKeyDev", environmentKeyDev);
        environmentKeyLive = settings.GetString(SettingsSection, "environmentKeyLive", environmentKeyLive);
        environmentKey = settings.GetInt(SettingsSection, "environmentKey", environmentKey);
        hashSecret = settings.GetString(SettingsSection, "hashSecret", "");
        Redactor.Register(hashSecret);
    }
}
