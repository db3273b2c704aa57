/*
 * Holds DeltaDNA's settings and, unlike the Adjust system, answers that testers can be tracked;
 * the rest comes from StubAnalyticSystem.
 */
namespace Zelmar.Analytics;

/// <summary>DeltaDNA, built without its SDK.</summary>
public class DeltaDNAAnalyticSystem : StubAnalyticSystem
{
    public CollectionServiceSettings configuration = new();
    public bool _iSeeThisAlert;

    protected override string MissingSdkMessage => "Insert SDK_DELTADNA scriptable symbol in project settings";

    public override bool CanTesterBeTracked() => true;
}
