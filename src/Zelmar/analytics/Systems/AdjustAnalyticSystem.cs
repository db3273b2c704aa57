/*
 * Holds the settings for Adjust, including a token per game event, while StubAnalyticSystem
 * supplies the behaviour. The class itself only hands that base a message about the missing SDK
 * and a logging choice.
 */
namespace Zelmar.Analytics;

/// <summary>A token per event for Adjust.</summary>
[Serializable]
public sealed class AdjustEventKey
{
    /// <summary>
    /// Authored as public fields so content can fill them; EventKey and EventToken below give read
    /// access to the same values.
    /// </summary>
    public AnalyticsEvents _eventKey;
    public string _eventToken = "";

    public AnalyticsEvents EventKey => _eventKey;

    public string EventToken => _eventToken;
}

/// <summary>Adjust, built without its SDK.</summary>
public class AdjustAnalyticSystem : StubAnalyticSystem
{
    public const string APP_INSTALL = "adjust_app_install";
    public const string APP_LAUNCH = "adjust_app_launch";

    public List<AdjustEventKey> _eventKeys = [];
    public string _appLaunchToken = "";
    public string _appInstallToken = "";
    public bool eventBuffering;
    public bool trackAppLaunch = true;
    public bool sendInBackground;
    public bool launchDeferredDeeplink = true;
    public string appToken = "{set the app token in the platform settings}";
    public float startDelay;

    protected override string MissingSdkMessage => "AdjustAnalyticsSystem: Insert SDK_ADJUST scriptable symbol in project settings";

    protected override bool LogWithContext => true;
}
