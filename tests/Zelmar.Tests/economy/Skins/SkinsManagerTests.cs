/*
 * Checks how the skins manager picks, locks, saves and announces skins. Most tests build a
 * SkinsFixture, sometimes from a handwritten save, call the manager and compare active names,
 * events and log lines. Tests about persistence write the save and open a second fixture on the
 * same data folder. The theme tests attach behaviours to objects or register a Listener, to see
 * who is told of a change and what they then show.
 */
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Zelmar.Saves;
using Zelmar.Skins;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.economy.Skins;

public sealed class SkinsManagerTests
{
    /// <summary>A save file holding the skins record in its stored form.</summary>
    internal static string SaveWith(string record) =>
        "{\"" + SkinsManager.SAVE_ID + "\":{\"" + SkinsManager.SAVE_ID + "\":\"" + SaveTextEscaping.Escape(record) + "\"}}";

    /// <summary>
    /// Plain and Oak are the skins authored as unlocked. The lock query is tried both with a skin
    /// object and with a name plus group.
    /// </summary>
    [Fact]
    public void A_new_player_has_each_groups_first_skin_and_only_the_unlocked_skins()
    {
        using var f = new SkinsFixture();

        Assert.Equal("Plain/Oak", f.Active);
        Assert.Equal([false, true, true, true, true], f.Manager.Groups[0].Skins.Select(s => f.Manager.IsSkinLocked(s, 0)));
        Assert.False(f.Manager.IsSkinLocked("Oak", 1));
    }

    // saved record, active skins afterwards, the warning it gives (null: none)
    public static TheoryData<string, string, string?> SavedRecords => new()
    {
        { """{"Groups":[{"GroupIndex":0,"ActiveSkinIndex":2,"UnlockedSkins":["Blue"]},{"GroupIndex":1,"ActiveSkinIndex":1}]}""", "Blue/Mint", null },
        { """{"Groups":[{"GroupIndex":0,"ActiveSkinIndex":9}]}""", "Plain/Oak", "SkinsManager: saved skin 9 of group 0 is not one of its 5 skins; the first skin is active" },
        { """{"Groups":[{"GroupIndex":1,"ActiveSkinIndex":-1}]}""", "Plain/Oak", "SkinsManager: saved skin -1 of group 1 is not one of its 2 skins; the first skin is active" },
        { """{"Groups":[{"GroupIndex":7,"ActiveSkinIndex":1},{"GroupIndex":0,"ActiveSkinIndex":3}]}""", "Leaf/Oak", "SkinsManager: saved group 7 is not an authored group; skipped" },
        { """{"Groups":[{"GroupIndex":-2,"ActiveSkinIndex":0}]}""", "Plain/Oak", "SkinsManager: saved group -2 is not an authored group; skipped" },
    };

    /// <summary>
    /// In the first record index 2 of group 0 is Blue and index 1 of group 1 is Mint. The record
    /// with group 7 shows that a skipped entry does not stop the next one, which makes index 3,
    /// Leaf, active. Mint and Leaf are in no unlocked list, so a saved choice is applied without a
    /// look at the lock.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void A_saved_choice_is_applied_and_one_outside_the_groups_is_logged_and_left_out(string record, string active, string? warning)
    {
        using var f = new SkinsFixture(SaveWith(record));

        Assert.Equal(active, f.Active);
        // Only the manager's own warnings are compared, so lines from other services cannot break
        // the test.
        var warnings = f.Core.Warnings.Where(w => w.StartsWith("SkinsManager", StringComparison.Ordinal));
        Assert.Equal(warning is null ? [] : [warning], warnings);
        Assert.Empty(f.Core.Errors);
    }

    /// <summary>
    /// The old record names Red twice, and the new list holds it once, in first-seen order. Plain
    /// was open anyway, so Blue and Gold are the two still locked.
    /// </summary>
    [Fact]
    public void The_old_list_of_unlocked_names_unlocks_them_in_group_0_and_is_written_back_in_the_new_form()
    {
        using var f = new SkinsFixture("""{"theme_manager":{"unlocked_themes":["Red","Leaf","Red"]}}""");

        Assert.Equal([false, false, true, false, true], f.Manager.Groups[0].Skins.Select(s => f.Manager.IsSkinLocked(s, 0)));
        // Writes the converted record to disk, where both the text check and the restarted fixture
        // read it.
        f.Saves.InvokedSave();

        var saved = f.SaveText;
        Assert.DoesNotContain("unlocked_themes", saved);
        using var restarted = new SkinsFixture(dataFolder: f.Core.DataFolder);
        Assert.Equal(["Red", "Leaf"], restarted.Manager.SaveVO.GetGroup(0).UnlockedSkins);
    }

    // skin index, group, the refusal logged
    [Theory]
    [InlineData(5, 0, "SkinsManager: SetActiveSkin refused skin 5 of group 0: the group has 5 skins")]
    [InlineData(-1, 1, "SkinsManager: SetActiveSkin refused skin -1 of group 1: the group has 2 skins")]
    [InlineData(0, 2, "SkinsManager: SetActiveSkin refused group 2: there are 2 groups")]
    public void A_choice_outside_the_group_is_refused_with_a_log_line_and_changes_nothing(int index, int group, string error)
    {
        using var f = new SkinsFixture();
        // Starting from Blue tells "nothing changed" apart from a fall back to the first skin, and
        // clearing the events leaves only what the refused call raises.
        f.Manager.SetActiveSkin(2, 0);
        f.Events.Clear();

        f.Manager.SetActiveSkin(index, group);

        Assert.Equal("Blue/Oak", f.Active);
        Assert.Empty(f.Events);
        Assert.Equal([error], f.Core.Errors);
    }

    [Fact]
    public void A_name_the_group_does_not_have_is_refused_too()
    {
        using var f = new SkinsFixture();

        f.Manager.SetActiveSkin("Purple", 0);

        Assert.Equal("Plain/Oak", f.Active);
        Assert.Single(f.Core.Errors);
    }

    /// <summary>
    /// Removing an entry while the list is being walked could shift the next one out of turn. The
    /// first change must still reach all three listeners, and the second change only the two that
    /// remain.
    /// </summary>
    [Fact]
    public void A_behaviour_that_leaves_while_notified_does_not_skip_the_next()
    {
        using var f = new SkinsFixture();
        var heard = new List<string>();
        var first = new Listener("first", heard);
        // Set after construction because the action has to refer to the listener itself.
        first.OnNotify = () => f.Manager.Unregister(first);
        f.Manager.Register(first);
        f.Manager.Register(new Listener("second", heard));
        f.Manager.Register(new Listener("third", heard));

        f.Manager.SetActiveSkin(1, 0);
        f.Manager.SetActiveSkin(2, 0);

        Assert.Equal(["first", "second", "third", "second", "third"], heard);
    }

    [Fact]
    public void A_theme_behaviour_takes_the_new_skin_at_once_and_an_overridden_one_keeps_its_preview()
    {
        using var f = new SkinsFixture();
        var follower = Tinted("Follower");
        var preview = Tinted("Preview");
        // Gives both behaviours a frame with the active skin before one of them is overridden.
        f.Core.Host.Step();
        preview.GetComponent<ThemeColorBehaviour>()!.OvverideSkin("Blue");

        // No frame runs between this call and the checks, so the follower must be recoloured
        // within the call itself.
        f.Manager.SetActiveSkin("Red", 0);

        Assert.Equal(SkinsFixture.Red, follower.Color);
        Assert.Equal(Color.Hex("#0000FF"), preview.Color);
        Assert.Empty(f.Core.Errors);
    }

    /// <summary>
    /// Tint exists but is a Color slot where the image behaviour expects Image, and Nope is no slot
    /// at all. Each case logs its own error.
    /// </summary>
    [Fact]
    public void A_slot_of_another_kind_or_unknown_id_is_an_error_and_the_object_keeps_its_look()
    {
        using var f = new SkinsFixture();
        var go = new GameObject("Backdrop");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        // No skin of the fixture is tinted black, so a colour applied by mistake would show.
        renderer.Color = Color.Black;
        var image = go.AddComponent<ThemeImageBehaviour>();
        image.id = "Tint";
        var unknown = go.AddComponent<ThemeColorBehaviour>();
        unknown.id = "Nope";
        go.SetActive(true);

        Assert.Contains("[ThemeBehaviour] The theme id \"Tint\" is set to type \"Color\" but we were expecting it to be \"Image\"", f.Core.Errors);
        Assert.Contains("[ThemeBehaviour] Could not find theme id \"Nope\", gameObject: Backdrop", f.Core.Errors);
        Assert.Equal(Color.Black, renderer.Color);
    }

    [Fact]
    public void Unlocking_an_unlocked_skin_keeps_the_list_and_still_announces_and_saves()
    {
        using var f = new SkinsFixture();
        f.Manager.UnlockSkin("Red", 0);
        // Writes out the first unlock, so the save pending at the end is owed to the second call.
        f.Saves.InvokedSave();
        f.Events.Clear();

        f.Manager.UnlockSkin("Red", 0);

        Assert.Equal(["Red"], f.Manager.SaveVO.GetGroup(0).UnlockedSkins);
        Assert.Equal(["unlocked"], f.Events);
        Assert.True(f.Saves.IsSavePending);
    }

    /// <summary>
    /// The id is set while the object is inactive, so the behaviour already knows its slot when it
    /// wakes. The renderer is returned because its colour is what the tests compare.
    /// </summary>
    private static SpriteRenderer Tinted(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        go.AddComponent<ThemeColorBehaviour>().id = "Tint";
        go.SetActive(true);
        return renderer;
    }

    private sealed class Listener(string name, List<string> heard) : IThemeBehaviour
    {
        public Action? OnNotify;

        public void NotifyThemeChanged()
        {
            // The name is noted before the action runs, so a listener that leaves during a
            // notification still counts for that round.
            heard.Add(name);
            OnNotify?.Invoke();
        }
    }
}
