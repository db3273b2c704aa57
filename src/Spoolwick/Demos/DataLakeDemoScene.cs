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
        controls.User = DemoText.Make("User", new Vector2(0, 4.0f), 0.2f);
        controls.Session = DemoText.Make("Session", new Vector2(0, 3.6f), 0.2f);
        controls.Queue = DemoText.Make("Queue", new Vector2(0, 2.6f), 0.26f);
        controls.Result = DemoText.Make("Result", new Vector2(0, 1.6f), 0.16f);
        controls.Collect = DemoText.Make("Collect", new Vector2(0, -2.2f), 0.16f);
        controls.Engage = DemoText.Make("Engage", new Vector2(0, -2.55f), 0.16f);
        controls.Signing = DemoText.Make("Signing", new Vector2(0, -2.9f), 0.16f);
        DemoText.Make("Keys", new Vector2(0, -3.6f), 0.2f).Text = "E event   L level event   U upload";
        DemoText.Make("Keys2", new Vector2(0, -4.0f), 0.2f).Text = "N new session   F forget me";
    }
}
