/*
 * Supplies the error text for the missing SDK and has the base class log it with its game object.
 */
namespace Zelmar.Analytics;

/// <summary>GameAnalytics, built without its SDK.</summary>
public class GameAnalyticsAnalyticSystem : StubAnalyticSystem
{
    public bool _iSeeThisAlert;

    protected override string MissingSdkMessage => "GameAnalyticsAnalyticSystem: Insert SDK_GA scriptable symbol in project settings";

    protected override bool LogWithContext => true;
}
