/*
 * Checks how scenes are registered, found and switched. A scene can come from the build list, from
 * a direct registration by name, or from a source that is listed only on demand. OpenNow switches
 * within the call, while LoadSceneAsync spreads the switch over frames and reports progress. A
 * switch destroys the old scene's objects except those marked DontDestroyOnLoad, and raises
 * ActiveSceneChanged before SceneLoaded.
 */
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
        // Looked up while Boot is open, so that the same reference can be tested after the switch.
        var bootObject = GameObject.Find("boot-object")!;
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        // Index 1 is the second entry of the build list, Level1.
        var op = SceneManager.LoadSceneAsync(1)!;
        var progress = new List<float>();
        // The condition also samples Progress, so the last sample, 1, is taken in the same call
        // that sees IsDone.
        host.RunUntil(() => { progress.Add(op.Progress); return op.IsDone; });

        Assert.Equal("Level1", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(bootObject == null);
        Assert.False(keeper == null);
        Assert.NotNull(GameObject.Find("level-object"));
        // Rounding to two places removes float error from the samples before they are compared.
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
        // One error for the unknown name and one for index 7, as no build list was set.
        Assert.Equal(2, log.At(Logging.LogLevel.Error).Count);
    }
    // Rows: the names asked for in turn; then how often the source was listed, and which names opened.
    [Theory]
    [InlineData(new[] { "Boot", "Level1" }, 0, "")]                 // build-list names never list the source
    [InlineData(new[] { "demo" }, 1, "demo")]
    [InlineData(new[] { "demo", "other", "nothing" }, 1, "demo other")]  // listed once, however many names follow
    [InlineData(new[] { "direct" }, 0, "direct")]                   // registered directly: found without the source
    [InlineData(new[] { "demo", "direct" }, 1, "demo direct")]       // and it wins over the source's entry of that name
    public void Scenes_listed_by_a_source_are_looked_for_only_when_a_name_outside_the_build_list_is_asked_for(
        string[] asked, int listings, string opened)
    {
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.SetBuildList([new SceneEntry("Boot", _ => { }), new SceneEntry("Level1", _ => { })]);
        var found = new List<string>();
        scenes.RegisterNamed(new SceneEntry("direct", _ => found.Add("direct")));
        // Counts calls of the source callback, which shows whether its result is kept: three names
        // asked for must still give 1.
        var listed = 0;
        scenes.RegisterNamedSource(() =>
        {
            listed++;
            // The entry for direct records "shadowed", so opening it in place of the directly
            // registered scene would show up in found.
            return [new SceneEntry("demo", _ => found.Add("demo")), new SceneEntry("other", _ => found.Add("other")), new SceneEntry("direct", _ => found.Add("shadowed"))];
        });

        // Exists does the lookup, and a false for a name such as nothing keeps OpenNow from being
        // called. Build-list names are looked up but not opened, so found holds just the others.
        foreach (var name in asked)
            if (scenes.Exists(name) && name is not ("Boot" or "Level1")) scenes.OpenNow(name);

        Assert.Equal(listings, listed);
        Assert.Equal(opened, string.Join(' ', found));
    }
}
