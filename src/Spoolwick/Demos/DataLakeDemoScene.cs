using System.Numerics;
using Engine;
using Engine.Rendering;
using ZelmarDL;

namespace Spoolwick.Demos;

/// <summary>
/// The data-lake SDK on its own (<c>--scene datalake-demo</c>): the SDK starts, keys record events and upload
/// them, and the screen shows the queue, the session and each upload's result. The collect and engage hosts come
/// from <c>content/zdl_configuration.xml</c>; point them at a server with section <c>zdl</c> of
/// <c>platform.json</c> (<c>collectUrl</c>, <c>engageUrl</c>, <c>environmentKeyDev</c>) and set the signing
/// secret there as <c>hashSecret</c>. The secret is never logged.
/// </summary>
public sealed class DataLakeDemoScene : IDemoScene
{
    /// <inheritdoc />
    public string Name => "datalake-demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = DemoPalette.BackgroundBottom;

        var sdk = new GameObject("ZDL");
        sdk.AddComponent<ZDL>();
        var controls = sdk.AddComponent<DataLakeDemoControls>();
        controls.Session = DemoText.Make("Session", new Vector2(0, 3.8f), 0.22f);
        controls.Queue = DemoText.Make("Queue", new Vector2(0, 2.9f), 0.3f);
        controls.Result = DemoText.Make("Result", new Vector2(0, 1.8f), 0.22f);
        controls.Hosts = DemoText.Make("Hosts", new Vector2(0, -2.4f), 0.18f);
        DemoText.Make("Keys", new Vector2(0, -3.4f), 0.22f).Text = "E event   L level event   U upload   N new session   F forget me";
    }
}
