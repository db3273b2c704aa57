using Engine;
using Engine.Scenes;
using Zelmar.Saves;
using Zelmar.Services;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.flow;

public sealed class LevelsManagerTests
{
    private static LevelsManager Make(CoreFixture f, int levels, int repeat, string? saved = null)
    {
        var entries = new List<SceneEntry> { new("Boot", _ => { }) };
        for (var i = 1; i <= levels; i++) entries.Add(new SceneEntry("level" + i, _ => { }));
        f.Host.World.Scenes.SetBuildList(entries);
        if (saved is not null)
            File.WriteAllText(Path.Combine(f.DataFolder, "save.json"), "{\"levelsData\":{\"levelsData\":\"" + Uri.EscapeDataString(saved) + "\"}}");
        var obj = new GameObject("Services");
        obj.SetActive(false);
        var save = obj.AddComponent<SaveManager>();
        var levelsManager = obj.AddComponent<LevelsManager>();
        levelsManager._saveData.repeatFromLevel = repeat;
        levelsManager._saveManager = save;
        levelsManager._analyticsManager = new RecordingAnalytics();
        save.MarkAsLoadedByLoader();
        levelsManager.MarkAsLoadedByLoader();
        obj.SetActive(true);
        save.Load();
        levelsManager.Load();
        return levelsManager;
    }

    [Theory]
    // levels, repeat, start scene, start add, next calls -> scene, displayed
    [InlineData(20, 5, 20, 0, 1, 5, 21)]
    [InlineData(20, 5, 20, 0, 2, 6, 22)]
    [InlineData(20, 5, 20, 16, 1, 5, 37)]
    [InlineData(3, 1, 1, 0, 3, 1, 4)]
    [InlineData(3, 1, 1, 0, 7, 2, 8)]
    public void Wraps_to_the_repeat_level_while_the_displayed_number_keeps_rising(int levels, int repeat, int scene, int add, int nexts, int expectedScene, int displayed)
    {
        using var f = new CoreFixture();
        var manager = Make(f, levels, repeat);
        manager._saveData.lastLevelId = scene;
        manager._saveData.levelAdd = add;
        for (var i = 0; i < nexts; i++) manager.NextLevel();
        f.Host.Step();
        Assert.Equal(expectedScene, manager.CurrentLevel);
        Assert.Equal(displayed, manager.CurrentLastLevel);
        Assert.Equal(displayed.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.CurrentLevelNumber);
        Assert.Equal(expectedScene, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Restart_reopens_the_scene_without_saving_or_reporting()
    {
        using var f = new CoreFixture();
        var manager = Make(f, 5, 1);
        manager.LoadLevel(3);
        f.Host.RunFrames(60);
        var analytics = (RecordingAnalytics)manager._analyticsManager!;
        var opened = analytics.Opened.Count;
        var writes = File.GetLastWriteTimeUtc(Path.Combine(f.DataFolder, "save.json"));
        manager.RestartLevel();
        f.Host.RunFrames(60);
        Assert.Equal(3, manager.CurrentLevel);
        Assert.Equal(3, manager.CurrentLastLevel);
        Assert.Equal(opened, analytics.Opened.Count);
        Assert.Equal(writes, File.GetLastWriteTimeUtc(Path.Combine(f.DataFolder, "save.json")));
        Assert.True(f.Log.Has("LevelsManager: restart level:3"));
    }

    [Theory]
    // saved record, authored repeat, levels -> last level, repeat in use
    [InlineData("{\"totalLevels\":9,\"repeatFromLevel\":2,\"lastLevelId\":4,\"levelAdd\":7}", 6, 10, 4, 6)]
    [InlineData("{\"totalLevels\":9,\"repeatFromLevel\":2,\"lastLevelId\":0,\"levelAdd\":0}", 3, 10, 1, 3)]
    [InlineData("{\"totalLevels\":9,\"repeatFromLevel\":2,\"lastLevelId\":-4,\"levelAdd\":0}", 0, 10, 1, 1)]
    [InlineData("{\"totalLevels\":9,\"repeatFromLevel\":2,\"lastLevelId\":5,\"levelAdd\":0}", 40, 10, 5, 10)]
    public void Boot_load_keeps_saved_progress_and_takes_the_repeat_level_from_the_authored_record(string saved, int authoredRepeat, int levels, int lastLevel, int repeat)
    {
        using var f = new CoreFixture();
        var manager = Make(f, levels, authoredRepeat, saved);
        Assert.Equal(levels, manager.TotalLevels);
        Assert.Equal(lastLevel, manager.CurrentLevel);
        Assert.Equal(repeat, manager.SaveData.repeatFromLevel);
    }

    [Fact]
    public void Writes_the_save_at_once_when_destroyed()
    {
        using var f = new CoreFixture();
        var manager = Make(f, 5, 1);
        manager._saveData.lastLevelId = 4;
        EngineObject.Destroy(manager.GameObject);
        f.Host.Step();
        var text = File.ReadAllText(Path.Combine(f.DataFolder, "save.json"));
        Assert.Contains("\"lastLevelId\":4", Uri.UnescapeDataString(text).Replace("\\\"", "\""));
    }
}
