/*
 * Runs the components demo for six simulated seconds, then reads its on-screen report and its
 * objects to see that each component did its work. After that it taps keys to switch cameras and
 * to recolour a mesh. The log sink is opened before the host, so an error logged at any point,
 * from setup to the last key, fails the test.
 */
using Engine;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Rendering;
using Spoolwick.Demos.Components;
using Spoolwick.Launch;
using Zelmar.Components;

namespace Spoolwick.Tests.Demos;

public sealed class ComponentsDemoTests
{
    [Fact]
    public void Every_component_of_the_demo_shows_its_work_and_the_keys_switch_cameras()
    {
        using var log = new CaptureLogSink();
        using var host = new HeadlessHost();
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        host.World.Scenes.OpenNow("components-demo");
        // The timed components need this long to fire, and the spawner to retire more than five
        // sparks and at least one drifter.
        host.RunSeconds(6f);

        var readout = EngineObject.FindObjectOfType<ComponentsDemoReadout>()!;
        var text = readout.Output!.Value;
        Assert.Contains("InvokeByTime fired", text);
        Assert.Contains("star shown", text);
        Assert.Contains("Deactivator card active False", text);
        Assert.Contains("desktop shown, phone hidden", text);
        Assert.Contains("DontDestroy in " + host.World.Scenes.PersistentScene.Name, text);
        Assert.DoesNotContain("TriggerEvent entries 0", text);
        var spawner = readout.Spawner!;
        Assert.True(spawner.SparksGone > 5 && spawner.DriftersGone > 0, text);
        // Inactive objects are counted too, so copies resting in the pool are included. Fewer
        // copies than sparks taken proves that some were used more than once.
        var sparkCopies = EngineObject.FindObjectsOfType<DestroyByTime>(includeInactive: true).Count(t => t.Name.StartsWith("Spark"));
        Assert.True(sparkCopies < spawner.SparksTaken, $"{sparkCopies} copies for {spawner.SparksTaken} sparks: they are reused from the pool");
        var editorCamera = readout.EditorCamera!;
        Assert.False(editorCamera.Orthographic);
        Assert.True(editorCamera.Transform.Position.Z < -5f);
        Assert.Same(editorCamera, Camera.Main);

        host.TapKey(Key.Digit3);
        Assert.True(Camera.Main!.Orthographic);
        // The expected size worked through: 1920/1080 is 1.778 and 540/960 is 0.5625, their
        // quotient is 3.160, 100 divided by that is 31.64, and 1080/31.64 halved is about 17.07.
        Assert.Equal(1080f / (100f / (1920f / 1080f / (540f / 960f))) * 0.5f, Camera.Main.OrthographicSize, 2);
        host.TapKey(Key.Digit2);
        Assert.Same(readout.LookAt!.GetComponent<Camera>(), Camera.Main);
        Assert.True(readout.LookAt.XAngle > 10f);

        var mesh = EngineObject.FindObjectOfType<MeshFilter>()!.SharedMesh!;
        // The first vertex colour is read before the key is tapped, to show that G changes it.
        var before = mesh.Colors[0];
        host.TapKey(Key.G);
        Assert.NotEqual(before, mesh.Colors[0]);
        Assert.Empty(log.At(LogLevel.Error));
    }
}
