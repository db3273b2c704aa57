using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;
using Platform.Device;
using Zelmar.Analytics;
using Zelmar.RemoteConfig;
using Zelmar.Support;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.online.Support;

/// <summary>
/// The shipped content on a headless UI world with a popups manager and its overlay, recorded analytics,
/// remote values for the project configuration, and the opener's stand-in; the app version is set per test.
/// </summary>
internal sealed class SupportFixture : IDisposable
{
    private readonly IAddressOpener? _openerBefore = AddressOpener.Current;

    public SupportFixture(string installedVersion = "1.4.0", string? projectConfigJson = null)
    {
        Application.Version = installedVersion;
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
        if (projectConfigJson is not null) Remote.Values["project_config"] = projectConfigJson;
        ServiceLocator.Bind<IRemoteConfigManager>(Remote);
        AddressOpener.Current = Opener;

        var go = new GameObject("PopupsManager");
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetParent(Ui.Canvas.Transform, false);
        ((RectTransform)go.Transform).StretchToParent();
        Popups = go.AddComponent<PopupsManager>();
        Popups.ControlTimeScale = true;
        EngineObject.Instantiate(Resources.Load<GameObject>("Popups/Overlay")!, go.Transform);
        go.SetActive(true);
        Ui.Host.Step();
    }

    public UiFixture Ui { get; } = new();
    internal RecordingAnalytics Analytics { get; } = new();
    public FakeRemoteConfig Remote { get; } = new();
    public AddressOpenerStandIn Opener { get; } = new();
    public PopupsManager Popups { get; }
    public ProjectConfig? Project { get; private set; }

    /// <summary>Starts the project configuration (it reads the remote value), then the audit, as the boot scene orders them.</summary>
    public AuditClientVersionService StartAudit()
    {
        StartProject();
        var audit = new GameObject("VersionAudit").AddComponent<AuditClientVersionService>();
        Ui.Host.Step();
        return audit;
    }

    public ProjectConfig StartProject()
    {
        Project = new GameObject("ProjectConfig").AddComponent<ProjectConfig>();
        Ui.Host.Step();
        return Project;
    }

    public UpdateClientVersionPopup? UpdatePopup => Popups.GetCurrentPopup() as UpdateClientVersionPopup;

    public void Tap(Popup popup, string path) => Ui.Tap(UiFixture.Centre((RectTransform)popup.Transform.Find(path)!));

    /// <summary>A point on the overlay, beside the card.</summary>
    public static Vector2 BesideTheCard => new(20, 20);

    public void Dispose()
    {
        AddressOpener.Current = _openerBefore;
        Application.Version = "1.0.0";
        Ui.Dispose();
        ProcessState.Reset();
    }
}
