using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Core;

public sealed class SceneSwitchTests
{
    [Fact]
    public void Switch_destroys_scene_objects_keeps_persistent_ones_and_reports_progress()
    {
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.SetBuildList([
            new SceneEntry("Boot", _ => new GameObject("boot-object")),
            new SceneEntry("Level1", _ => new GameObject("level-object")),
        ]);
        scenes.RegisterNamed(new SceneEntry("demo", _ => { }));
        var events = new List<string>();
        SceneManager.ActiveSceneChanged += (from, to) => events.Add($"changed {from.Name}->{to.Name}");
        SceneManager.SceneLoaded += s => events.Add($"loaded {s.Name}");

        scenes.OpenNow("Boot");
        var bootObject = GameObject.Find("boot-object")!;
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        var op = SceneManager.LoadSceneAsync(1)!;
        var progress = new List<float>();
        host.RunUntil(() => { progress.Add(op.Progress); return op.IsDone; });

        Assert.Equal("Level1", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(bootObject == null);
        Assert.False(keeper == null);
        Assert.NotNull(GameObject.Find("level-object"));
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal(["changed Untitled->Boot", "loaded Boot", "changed Boot->Level1", "loaded Level1"], events);
        Assert.Equal(2, SceneManager.SceneCountInBuildList);
    }

    [Fact]
    public void Unknown_scene_is_an_error_not_a_crash()
    {
        using var host = new HeadlessHost();
        using var log = new Logging.CaptureLogSink();
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal(2, log.At(Logging.LogLevel.Error).Count);
    }
}
