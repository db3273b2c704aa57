/*
 * Checks how the level manager picks the scene to open, the number shown to the player and the
 * record it saves. Make builds a manager over a fake build list and, if asked, a save file; tests
 * then adjust the record, call the manager and step the host so scene changes take effect.
 * Throughout, the displayed number is the scene index plus levelAdd, which grows when play wraps
 * back to the repeat level. Save tests read save.json from the fixture's data folder.
 */
using Engine;
using Engine.Scenes;
using Zelmar.Saves;
using Zelmar.Services;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.flow;

public sealed class LevelsManagerTests
{
    /// <summary>
    /// Returns a manager that has already loaded; a non-null saved text becomes the level record in
    /// save.json, and repeat is set as the authored value beforehand.
    /// </summary>
    private static LevelsManager Make(CoreFixture f, int levels, int repeat, string? saved = null)
    {
        // Boot takes build index 0, so "level1" gets index 1 and a level number equals its scene's
        // build index.
        var entries = new List<SceneEntry> { new("Boot", _ => { }) };
        for (var i = 1; i <= levels; i++) entries.Add(new SceneEntry("level" + i, _ => { }));
        f.Host.World.Scenes.SetBuildList(entries);
        // The record is stored as an escaped string inside the outer JSON, so it must be escaped
        // here for the store to read it back.
        if (saved is not null)
            File.WriteAllText(Path.Combine(f.DataFolder, "save.json"), "{\"levelsData\":{\"levelsData\":\"" + Uri.EscapeDataString(saved) + "\"}}");
        var obj = new GameObject("Services");
        // The object stays inactive until the references and the repeat level are set, so
        // activation finds them in place.
        obj.SetActive(false);
        var save = obj.AddComponent<SaveManager>();
        var levelsManager = obj.AddComponent<LevelsManager>();
        levelsManager._saveData.repeatFromLevel = repeat;
        levelsManager._saveManager = save;
        levelsManager._analyticsManager = new RecordingAnalytics();
        save.MarkAsLoadedByLoader();
        levelsManager.MarkAsLoadedByLoader();
        obj.SetActive(true);
        // The store loads first because the level manager takes its record from it.
        save.Load();
        levelsManager.Load();
        return levelsManager;
    }

    /// <summary>
    /// With 20 levels and repeat 5, finishing scene 20 opens scene 5 and shows 21, so levelAdd
    /// becomes 16. Finishing scene 20 again shows 20 + 16 + 1 = 37.
    /// </summary>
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
        // Progress is set after Make has loaded, otherwise loading could replace it.
        manager._saveData.lastLevelId = scene;
        manager._saveData.levelAdd = add;
        for (var i = 0; i < nexts; i++) manager.NextLevel();
        f.Host.Step();
        Assert.Equal(expectedScene, manager.CurrentLevel);
        Assert.Equal(displayed, manager.CurrentLastLevel);
        Assert.Equal(displayed.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.CurrentLevelNumber);
        Assert.Equal(expectedScene, SceneManager.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Any level past the last counts as one step beyond it: with 20 levels, both 21 and 40 open
    /// scene 5 and show 21. With 16 already added, 25 shows 20 + 16 + 1 = 37.
    /// </summary>
    [Theory]
    // levels, repeat, saved add, level asked for -> scene, displayed
    [InlineData(20, 5, 0, 20, 20, 20)]
    [InlineData(20, 5, 0, 21, 5, 21)]
    [InlineData(20, 5, 0, 40, 5, 21)]
    [InlineData(20, 5, 16, 25, 5, 37)]
    [InlineData(3, 2, 0, 4, 2, 4)]
    public void Loading_a_level_beyond_the_last_opens_the_repeat_level_with_the_number_going_on(int levels, int repeat, int add, int asked, int scene, int displayed)
    {
        using var f = new CoreFixture();
        var manager = Make(f, levels, repeat);
        manager._saveData.levelAdd = add;
        manager.LoadLevel(asked);
        f.Host.Step();
        Assert.Equal(scene, manager.CurrentLevel);
        Assert.Equal(displayed, manager.CurrentLastLevel);
        Assert.Equal(scene, SceneManager.ActiveScene.BuildIndex);
        // The report carries the displayed number, not the scene index.
        Assert.Equal((displayed, "default"), ((RecordingAnalytics)manager._analyticsManager!).Opened[^1]);
    }

    /// <summary>
    /// Both holders of a level record must produce the same escaped text as the store, so one is
    /// chosen by name for each row.
    /// </summary>
    [Theory]
    [InlineData("levels")]
    [InlineData("storage")]
    public void The_saveable_forms_of_the_level_records_are_escaped_as_the_save_store_escapes(string holder)
    {
        using var f = new CoreFixture();
        var manager = Make(f, 5, 1);
        var store = manager._saveManager!;
        manager._saveData.levelAdd = 7;
        var storage = new GameObject("Levels").AddComponent<Zelmar.Wrappers.LevelsDataStorage>();
        storage._saveManager = store;
        storage.levelData.lastLevelId = 3;

        var (form, record, key) = holder == "levels"
            ? (((ISaveable)manager).Save(), (object)manager._saveData, LevelSaveInfo.LevelsDataKey)
            : (storage.Save(), storage.levelData, Zelmar.Data.LevelData.LevelDataKey);

        // Exactly one entry may have the key, and its value must be a plain string.
        Assert.Equal(store.SaveKeyToJson(record), Assert.IsType<string>(Assert.Single(form, e => e.Key == key).Value));
    }

    [Fact]
    public void Restart_reopens_the_scene_without_saving_or_reporting()
    {
        using var f = new CoreFixture();
        var manager = Make(f, 5, 1);
        manager.LoadLevel(3);
        // Lets the writing and reporting caused by LoadLevel finish before the baselines are
        // taken.
        f.Host.RunFrames(60);
        var analytics = (RecordingAnalytics)manager._analyticsManager!;
        var opened = analytics.Opened.Count;
        var writes = File.GetLastWriteTimeUtc(Path.Combine(f.DataFolder, "save.json"));
        manager.RestartLevel();
        // As many frames again, so a delayed write or report by the restart would show up.
        f.Host.RunFrames(60);
        Assert.Equal(3, manager.CurrentLevel);
        Assert.Equal(3, manager.CurrentLastLevel);
        Assert.Equal(opened, analytics.Opened.Count);
        Assert.Equal(writes, File.GetLastWriteTimeUtc(Path.Combine(f.DataFolder, "save.json")));
        Assert.True(f.Log.Has("LevelsManager: restart level:3"));
    }

    /// <summary>
    /// The saved repeat of 2 loses to the authored one in each row, and the result is kept within 1
    /// and the level count: 0 becomes 1, 40 becomes 10. A last level of 0 or -4 becomes 1.
    /// </summary>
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
        // The count comes from the level scenes in the build list, not from the saved 9, and Boot
        // is not counted.
        Assert.Equal(levels, manager.TotalLevels);
        Assert.Equal(lastLevel, manager.CurrentLevel);
        Assert.Equal(repeat, manager.SaveData.repeatFromLevel);
    }

    /// <summary>
    /// Saved level 12 of 10 plays scene 6 and shows 10 + 1 = 11, yet 12 stays in the save.
    /// Finishing that level moves on to scene 7, shows 12 and saves 7.
    /// </summary>
    [Theory]
    // saved scene, installed levels, finished levels after the start -> scene played, displayed, scene saved
    [InlineData(12, 10, 0, 6, 11, 12)]
    [InlineData(12, 10, 1, 7, 12, 7)]
    [InlineData(10, 10, 0, 10, 10, 10)]
    public void A_saved_level_beyond_the_installed_ones_is_not_moved_until_a_level_is_finished(int saved, int levels, int finished, int scene, int displayed, int savedAfter)
    {
        using var f = new CoreFixture();
        var manager = Make(f, levels, 6, "{\"totalLevels\":15,\"repeatFromLevel\":6,\"lastLevelId\":" + saved + ",\"levelAdd\":0}");
        EngineObject.DontDestroyOnLoad(manager.GameObject); // the services outlive the level scenes, as after boot
        manager.LoadLevel(manager.CurrentLevel);
        for (var i = 0; i < finished; i++) manager.NextLevel();
        f.Host.RunFrames(60);
        manager.SaveAll(true);

        Assert.Equal((scene, displayed), (SceneManager.ActiveScene.BuildIndex, manager.CurrentLastLevel));
        // Undoes the escaping and the nested quotes so the record can be searched as plain JSON
        // text.
        var text = Uri.UnescapeDataString(File.ReadAllText(Path.Combine(f.DataFolder, "save.json"))).Replace("\\\"", "\"");
        // The comma after the number keeps 7 from matching a longer number such as 72.
        Assert.Contains("\"lastLevelId\":" + savedAfter + ",", text);
    }

    /// <summary>
    /// The next number after int.MaxValue does not fit an int, so it is returned as text.
    /// </summary>
    [Theory]
    // scene, offset -> displayed number, next number: sums that once wrapped around
    [InlineData(5, int.MaxValue - 5, int.MaxValue, "2147483648")]
    [InlineData(int.MaxValue, 0, int.MaxValue, "2147483648")]
    [InlineData(3, 4, 7, "8")]
    public void Level_numbers_never_wrap_around(int scene, int add, int displayed, string next)
    {
        var record = new LevelSaveInfo { totalLevels = int.MaxValue, lastLevelId = scene, levelAdd = add };
        Assert.Equal(displayed, record.CurrentLastLevel);
        Assert.Equal(next, record.GetNextLevelNumber());
        // Lowering the total to 10 makes scene int.MaxValue wrap to level 1, while scenes 5 and 3
        // simply advance; the displayed number must stay positive either way.
        record.totalLevels = 10;
        record.repeatFromLevel = 1;
        record.SetNextLevel();
        Assert.True(record.CurrentLastLevel > 0);
    }

    [Fact]
    public void Writes_the_save_at_once_when_destroyed()
    {
        using var f = new CoreFixture();
        var manager = Make(f, 5, 1);
        // Changed in memory only, with no save call, so the file can hold 4 only if destruction
        // writes it.
        manager._saveData.lastLevelId = 4;
        EngineObject.Destroy(manager.GameObject);
        f.Host.Step();
        var text = File.ReadAllText(Path.Combine(f.DataFolder, "save.json"));
        Assert.Contains("\"lastLevelId\":4", Uri.UnescapeDataString(text).Replace("\\\"", "\""));
    }
}
