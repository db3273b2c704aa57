namespace Zelmar.Analytics;

/// <summary>The maker's data-lake collection, built without its SDK.</summary>
public class ZelmarDataLakeAnalyticSystem : StubAnalyticSystem
{
    public CollectionServiceSettings configuration = new();
    public bool _iSeeThisAlert;

    protected override string MissingSdkMessage => "Insert SDK_ZELMARDATALAKE scriptable symbol in project settings";

    public override bool CanTesterBeTracked() => true;
}
