/*
 * Exercises SaveManager through the file it writes, its log lines and the objects it fills. A test
 * opens a CoreFixture, makes a store, registers records or ISaveable objects, asks for a save and,
 * where the delay matters, steps the host frame by frame. A record is stored as url-escaped JSON
 * text in a member named like its key, inside an object of that same key, while a saveable
 * supplies a dictionary that is written as plain JSON. RegisterAndLoad also reads, so a prepared
 * file has to be in place before that call. Restarts are played by disposing one fixture and
 * opening another on the same data folder.
 */
using System.Text.Json;
using Engine;
using Zelmar.Saves;

namespace Zelmar.Tests.core;

/// <summary>
/// The order of the fields is part of the tests: the exact file text expects LastTake before Count.
/// </summary>
public sealed class BonusSaveVO
{
    public string LastTake = "";
    public int Count;
}

/// <summary>
/// The id can be chosen, which lets tests make it collide with a record's key, or use the object
/// only to name a key when reading.
/// </summary>
internal sealed class SoundSaveable(string id = "sound_manager") : ISaveable
{
    public string Note = "";
    public string SaveId => id;
    /// <summary>
    /// Builds a new dictionary on each call, so the file gets the Note held at the moment of
    /// writing.
    /// </summary>
    public Dictionary<string, object> Save() => new() { ["is_sound_effects_on"] = true, ["note"] = Note };
}

public sealed class SaveManagerTests
{
    private const float Frame = 0.125f; // exact in binary, so 4 frames are exactly the save delay

    private static SaveManager MakeStore() => new GameObject("Saves").AddComponent<SaveManager>();

    /// <summary>
    /// Counts log lines because a second write of the same content would not show in the file. The
    /// text has to match the store's message exactly.
    /// </summary>
    private static int Writes(CoreFixture f) => f.Log.Messages.Count(m => m == "SaveManager InvokedSave");

    /// <summary>
    /// At 0.125 s a frame, three frames make 0.375 s and the fourth reaches 0.5 s, where the single
    /// write is due.
    /// </summary>
    [Fact]
    public void Coalesces_save_requests_into_one_write_half_a_second_after_the_first()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        store.RegisterAndLoad("HourlyBonus", new BonusSaveVO());
        // The ten requests come before any frame runs, so they all fall within the delay of the
        // first.
        for (var i = 0; i < 10; i++) store.Save();

        f.Host.RunFrames(3);
        Assert.Equal(0, Writes(f));
        Assert.False(File.Exists(store.SaveFilePath));
        f.Host.RunFrames(1);
        Assert.Equal(1, Writes(f));
        Assert.True(File.Exists(store.SaveFilePath));
        // Ten more frames are 1.25 s, long enough for a second write to appear if later requests
        // had queued their own.
        f.Host.RunFrames(10);
        Assert.Equal(1, Writes(f));
        // Absorbed requests are still logged one by one; only the writing is merged.
        Assert.Equal(10, f.Log.Messages.Count(m => m == "SaveManager: Save forceSaveNow=False"));
    }

    [Fact]
    public void A_forced_save_writes_at_once_unless_a_delayed_one_is_pending()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        store.Save(true);
        Assert.Equal(1, Writes(f));

        store.Save();
        // With a delayed save pending, the forced call adds no write: the count stays at 1, and
        // becomes 2 only when the delay has run its four frames.
        store.Save(true);
        Assert.Equal(1, Writes(f));
        f.Host.RunFrames(4);
        Assert.Equal(2, Writes(f));
    }

    [Fact]
    public void Delayed_save_runs_on_game_time_and_waits_while_it_is_stopped()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        Time.TimeScale = 0f;
        store.Save();
        // Twenty frames would be 2.5 s at normal speed, five times the delay, yet nothing is
        // written while the time scale is 0.
        f.Host.RunFrames(20);
        Assert.Equal(0, Writes(f));
        Time.TimeScale = 1f;
        f.Host.RunFrames(4);
        Assert.Equal(1, Writes(f));
    }

    /// <summary>
    /// Pins the file byte for byte, so a change in escaping, member order or spacing shows up here.
    /// </summary>
    [Fact]
    public void The_file_has_the_exact_form_with_the_record_url_escaped()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        store.RegisterAndLoad("HourlyBonus", new BonusSaveVO { LastTake = "a\"b", Count = 2 });
        store.Register(new SoundSaveable { Note = "say \"hi\"\\" });
        store.Save(true);

        // The quote in the record is escaped twice: JSON turns it into \" and the url form turns
        // that into %5c%22. The saveable's note passes through JSON escaping only.
        Assert.Equal(
            "{\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22LastTake%22%3a%22a%5c%22b%22%2c%22Count%22%3a2%7d\"}," +
            "\"sound_manager\":{\"is_sound_effects_on\":true,\"note\":\"say \\\"hi\\\"\\\\\"}}",
            File.ReadAllText(store.SaveFilePath));
    }

    /// <summary>
    /// Covers characters that one of the two layers treats specially: quotes, backslashes and line
    /// breaks for JSON, plus and percent signs for the url form, and text that takes several bytes
    /// per character.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "plain",
        "quote \" inside",
        "back\\slash",
        "a+b = c%d",
        "line\nbreak\ttab",
        "Grüße, čeština, 日本語",
        "emoji 😀👍🏽",
        "{\"nested\": [1, 2]}",
        "~*()-_.!'",
        "",
    };

    /// <summary>
    /// The same text travels both ways into the file, escaped in a record and plain in a saveable.
    /// Only the record is read back after the restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_round_trip_through_the_file_across_a_restart(string text)
    {
        string folder;
        // The block ends the first fixture before the second one opens the folder, so nothing but
        // the file carries the text over.
        using (var f = new CoreFixture(Frame))
        {
            folder = f.DataFolder;
            var store = MakeStore();
            store.RegisterAndLoad("HourlyBonus", new BonusSaveVO { LastTake = text, Count = 3 });
            store.Register(new SoundSaveable { Note = text });
            store.Save(true);

            // Every JSON reader takes the file, and the escaped record text uses only safe characters.
            using var document = JsonDocument.Parse(File.ReadAllBytes(store.SaveFilePath));
            // The name is looked up twice because the record's text sits in a member named like
            // the key that encloses it.
            var escaped = document.RootElement.GetProperty("HourlyBonus").GetProperty("HourlyBonus").GetString()!;
            Assert.Matches("^[A-Za-z0-9._~*()+%-]*$", escaped);
            Assert.Equal(text, document.RootElement.GetProperty("sound_manager").GetProperty("note").GetString());
        }
        using (var f = new CoreFixture(Frame, dataFolder: folder))
        {
            // Starts from an empty text and 0, so the values checked below can only come from the
            // file.
            var restored = new BonusSaveVO();
            MakeStore().RegisterAndLoad("HourlyBonus", restored);
            Assert.Equal(text, restored.LastTake);
            Assert.Equal(3, restored.Count);
        }
    }

    /// <summary>
    /// Letters, digits and -_.~*() stay as they are, a space becomes a plus, and other characters
    /// become their UTF-8 bytes in lower-case hex: é is two bytes, so %c3%a9. A real plus becomes
    /// %2b, which keeps it apart from a space.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "a b", "a+b" },
        { "AZaz09", "AZaz09" },
        { "-_.~*()", "-_.~*()" },
        { "!", "%21" },
        { "\"'", "%22%27" },
        { "@&;:<=>?", "%40%26%3b%3a%3c%3d%3e%3f" },
        { "/\\#%+$,", "%2f%5c%23%25%2b%24%2c" },
        { "{}|^[]`", "%7b%7d%7c%5e%5b%5d%60" },
        { "\n\u007f", "%0a%7f" },
        { "é", "%c3%a9" },
        { "😀", "%f0%9f%98%80" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Escapes_texts_in_the_save_form_and_back(string text, string escaped)
    {
        Assert.Equal(escaped, SaveTextEscaping.Escape(text));
        Assert.Equal(text, SaveTextEscaping.Unescape(escaped));
        Assert.Equal(text, SaveTextEscaping.Unescape(UpperHex(escaped))); // either case of hex digits reads back
    }

    /// <summary>
    /// Raises only the hex digits after a percent sign, as in %3b to %3B. Other letters must keep
    /// their case, since they are the text itself.
    /// </summary>
    private static string UpperHex(string escaped) =>
        System.Text.RegularExpressions.Regex.Replace(escaped, "%[0-9a-f]{2}", m => m.Value.ToUpperInvariant());

    /// <summary>
    /// The first holder of a key wins, here the record. The saveable is dropped with a warning, not
    /// an error.
    /// </summary>
    [Fact]
    public void A_saveable_whose_id_is_taken_by_a_record_is_left_out()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        store.RegisterAndLoad("promo", new BonusSaveVO { Count = 1 });
        store.Register(new SoundSaveable("promo"));
        store.Save(true);

        Assert.Contains("SaveManager: promo is already registered; this saveable is left out of the file", f.Log.At(Engine.Logging.LogLevel.Warning));

        using var document = JsonDocument.Parse(File.ReadAllText(store.SaveFilePath));
        var promo = document.RootElement.GetProperty("promo");
        // A member named promo inside promo exists only in the record form, and
        // is_sound_effects_on only in the saveable's, so the two checks tell which one was
        // written.
        Assert.True(promo.TryGetProperty("promo", out _));
        Assert.False(promo.TryGetProperty("is_sound_effects_on", out _));
    }

    [Fact]
    public void Deleting_then_saving_writes_the_current_state_again()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        var record = new BonusSaveVO { Count = 1 };
        store.RegisterAndLoad("HourlyBonus", record);
        store.Save(true);
        store.DeleteSaveData();
        Assert.False(File.Exists(store.SaveFilePath));

        // The record is changed after it was registered: the store keeps the object, not a copy of
        // its values, and deleting the file does not drop the registration. The escaped text below
        // reads "Count":5.
        record.Count = 5;
        store.Save(true);
        Assert.Contains("%22Count%22%3a5", File.ReadAllText(store.SaveFilePath));
        Assert.Contains("SaveManager DeleteSaveData", f.Log.Messages);
    }

    /// <summary>
    /// Two kinds of bad content: text that is not complete JSON, and valid JSON whose root is not
    /// an object.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "{\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22Count%22%3a",
        "[1, 2]",
        "42",
        "",
        "not json at all",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        // Written after the store was made but before the first registration, which is the call
        // that has to meet the bad content.
        File.WriteAllText(store.SaveFilePath, content);

        var record = new BonusSaveVO { Count = 7 };
        store.RegisterAndLoad("HourlyBonus", record);
        // 7 was set on the object, while the class itself starts at 0, so the object's own values
        // are what count as defaults.
        Assert.Equal(7, record.Count);
        Assert.Contains(f.Errors, e => e.StartsWith("SaveManager: " + store.SaveFilePath + ": ", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(store.SaveFilePath)); // nothing is lost before the first write

        // The first write must not destroy the unreadable content: exactly one save.json.bad-*
        // file holds it afterwards, and save.json is valid JSON again.
        store.Save(true);
        var kept = Assert.Single(Directory.GetFiles(f.DataFolder, "save.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        using var document = JsonDocument.Parse(File.ReadAllText(store.SaveFilePath));
        Assert.True(document.RootElement.TryGetProperty("HourlyBonus", out _));
    }

    /// <summary>
    /// A healthy neighbour for the broken record, reading {"LastTake":"kept","Count":5} once
    /// unescaped. It must load whatever the other key holds.
    /// </summary>
    private const string GoodPromo = "\"promo\":{\"promo\":\"%7b%22LastTake%22%3a%22kept%22%2c%22Count%22%3a5%7d\"}";

    // the HourlyBonus member of the file; the reason the log gives for it
    public static TheoryData<string, string> BadRecords => new()
    {
        { "\"HourlyBonus\":\"lots\"", "expected a JSON object, found a text" },
        { "\"HourlyBonus\":[1,2]", "expected a JSON object, found an array" },
        { "\"HourlyBonus\":null", "expected a JSON object, found null" },
        { "\"HourlyBonus\":{\"HourlyBonus\":5}", "member HourlyBonus: expected an escaped text, found a number" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22Count%22%3a\"}", "not valid JSON" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%5b1%5d\"}", "expected a JSON object, found an array" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22Count%22%3a%22many%22%7d\"}", "Count" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22Count%22%3a1.5%7d\"}", "Count" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22Count%22%3a3000000000%7d\"}", "Count" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22LastTake%22%3a%22x%22%2c%22Count%22%3a%22many%22%7d\"}", "Count" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22Count%22%3a1%2c%22Count%22%3a2%7d\"}", "Duplicate" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22LastTake%22%3a%22%5cuDFAA%22%7d\"}", "surrogate" },
        { "\"HourlyBonus\":{\"HourlyBonus\":\"a\",\"HourlyBonus\":\"b\"}", "Duplicate" },
        { "\"\\uDFAA\":0,\"HourlyBonus\":\"x\"", "expected a JSON object" },
        { "\"HourlyBonus\":1,\"HourlyBonus\":2", "the key is written more than once" },
    };

    /// <summary>
    /// A fault in one key costs only that key. The values 1.5 and 3000000000 are valid JSON numbers
    /// but not ints, so they are refused like the text "many".
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_record_that_does_not_read_starts_from_its_default_and_the_others_keep_theirs(string member, string reason)
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        // Joined as raw text because some cases hold duplicate keys or a lone surrogate, which a
        // serializer would not readily write.
        var content = "{" + member + "," + GoodPromo + "}";
        File.WriteAllText(store.SaveFilePath, content);

        // No case carries these values, so a partial load would show: a readable LastTake of "x"
        // beside a bad Count would leave ("x", 7).
        var bonus = new BonusSaveVO { LastTake = "default", Count = 7 };
        var promo = new BonusSaveVO();
        store.RegisterAndLoad("HourlyBonus", bonus);
        store.RegisterAndLoad("promo", promo);

        Assert.Equal(("default", 7), (bonus.LastTake, bonus.Count)); // all or nothing
        Assert.Equal(("kept", 5), (promo.LastTake, promo.Count));
        Assert.Contains(f.Errors, e => e.StartsWith("SaveManager: " + store.SaveFilePath + ": key \"", StringComparison.Ordinal)
            && e.Contains(reason, StringComparison.Ordinal));
        store.Save(true);
        // One bad record is enough for the whole old file to be kept, including the part that
        // loaded well.
        var kept = Assert.Single(Directory.GetFiles(f.DataFolder, "save.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    /// <summary>
    /// The value 2147483647 still fits an int and is refused by a range rule, while 2147483648 does
    /// not fit the field at all. The reason is not looked at when the record is applied.
    /// </summary>
    public static TheoryData<string, bool, string> SavedLevels => new()
    {
        { "{\"totalLevels\":15,\"repeatFromLevel\":6,\"lastLevelId\":4,\"levelAdd\":30}", true, "" },
        { "{\"totalLevels\":15,\"repeatFromLevel\":6,\"lastLevelId\":4,\"levelAdd\":-3}", false, "levelAdd -3 is below 0" },
        { "{\"totalLevels\":15,\"repeatFromLevel\":6,\"lastLevelId\":4,\"levelAdd\":2147483647}", false, "beyond the int range" },
        { "{\"totalLevels\":15,\"repeatFromLevel\":6,\"lastLevelId\":4,\"levelAdd\":2147483648}", false, "levelAdd" },
    };

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void Saved_numbers_are_refused_when_the_records_own_arithmetic_cannot_produce_them(string record, bool applied, string reason)
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        File.WriteAllText(store.SaveFilePath, "{\"levelsData\":{\"levelsData\":\"" + SaveTextEscaping.Escape(record) + "\"}}");

        var levels = new Zelmar.Services.LevelSaveInfo();
        store.RegisterAndLoad("levelsData", levels);

        // lastLevelId is a valid 4 in each case, yet stays at its initial 1 when levelAdd is
        // refused: the record is taken whole or not at all.
        Assert.Equal(applied ? 4 : 1, levels.lastLevelId);
        Assert.Equal(applied ? 30 : 0, levels.levelAdd);
        if (!applied) Assert.Contains(f.Errors, e => e.Contains("key \"levelsData\": ", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Shows that a save interrupted before the replace step costs the new values but not the old
    /// file.
    /// </summary>
    [Fact]
    public void A_writer_stopped_before_the_replace_leaves_the_previous_save_intact()
    {
        string folder;
        using (var f = new CoreFixture(Frame))
        {
            folder = f.DataFolder;
            var store = MakeStore();
            var record = new BonusSaveVO { Count = 1 };
            store.RegisterAndLoad("HourlyBonus", record);
            store.Save(true);

            record.Count = 2;
            // The hook throws just before the new file would take the old one's place. The store
            // catches this and logs it, so the forced save returns normally.
            store.BeforeReplace = () => throw new IOException("stopped");
            store.Save(true);
            Assert.Contains(f.Errors, e => e.StartsWith("SaveManager: can't write ", StringComparison.Ordinal));
            // Cleared so that the hook cannot throw again while the fixture is being closed.
            store.BeforeReplace = null;
        }
        using (new CoreFixture(Frame, dataFolder: folder))
        {
            var restored = new BonusSaveVO();
            var store = MakeStore();
            store.RegisterAndLoad("HourlyBonus", restored);
            Assert.Equal(1, restored.Count);

            // Whatever the stopped write left in the folder must not block a later save.
            restored.Count = 3;
            store.Save(true);
            Assert.Contains("%22Count%22%3a3", File.ReadAllText(store.SaveFilePath));
        }
    }

    public static TheoryData<string> Leaving => new() { "pause", "focus lost", "quit" };

    /// <summary>
    /// Leaving cannot wait for the delay, because frames may stop coming. The pending save is
    /// therefore written inside the notification itself, with no frame run in between.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaving))]
    public void A_pending_save_is_written_when_the_app_is_left(string how)
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        store.RegisterAndLoad("HourlyBonus", new BonusSaveVO { Count = 4 });
        f.Host.Step();
        store.Save();
        Assert.False(File.Exists(store.SaveFilePath));

        switch (how)
        {
            case "pause": f.Host.World.SendApplicationPause(true); break;
            case "focus lost": f.Host.World.SendApplicationFocus(false); break;
            // "quit" is handled by the default branch.
            default: f.Host.World.SendApplicationQuit(); break;
        }
        Assert.True(File.Exists(store.SaveFilePath));
        Assert.False(store.IsSavePending);
        // Eight frames are 1 s, twice the delay, so a timer left running would have written a
        // second time.
        f.Host.RunFrames(8);
        Assert.Equal(1, Writes(f)); // the delayed save was absorbed by that write
    }

    /// <summary>
    /// The same two notifications with the opposite flags. No frame runs after the request, so a
    /// write could come only from them.
    /// </summary>
    [Fact]
    public void Resuming_or_regaining_focus_writes_nothing()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        f.Host.Step();
        store.Save();
        f.Host.World.SendApplicationPause(false);
        f.Host.World.SendApplicationFocus(true);
        Assert.Equal(0, Writes(f));
    }

    /// <summary>
    /// The deletion also has to cancel the pending save. Otherwise the delay, or the quit that
    /// writes pending saves, would bring the file back.
    /// </summary>
    [Fact]
    public void Forget_me_then_quit_leaves_no_file_behind()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        store.RegisterAndLoad("HourlyBonus", new BonusSaveVO());
        store.Save(true);
        f.Host.Step();
        store.Save();
        store.DeleteSaveData();
        f.Host.RunFrames(8);
        f.Host.World.SendApplicationQuit();

        // The pattern also matches files set aside or left over under names that begin with
        // save.json.
        Assert.Empty(Directory.GetFiles(f.DataFolder, "save.json*"));
    }

    [Fact]
    public void A_key_registered_twice_is_an_error_line_and_the_first_registration_stays()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        var first = new BonusSaveVO { Count = 1 };
        store.RegisterAndLoad("HourlyBonus", first);
        store.RegisterAndLoad("HourlyBonus", new BonusSaveVO { Count = 2 });
        store.Save(true);

        // Compares the whole list, so a second error line would fail as well.
        Assert.Equal(["SaveManager: key HourlyBonus is already registered; this registration is ignored"], f.Errors);
        Assert.Contains("%22Count%22%3a1", File.ReadAllText(store.SaveFilePath));
    }

    [Fact]
    public void Missing_keys_keep_declared_defaults_with_a_plain_line()
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        var record = new BonusSaveVO { Count = 9 };
        store.RegisterAndLoad("promo", record);
        Assert.Equal(9, record.Count);
        Assert.Contains("SaveManager : key not founded : promo", f.Log.Messages);
        // The saveable is passed only for its id. A key that is not there gives an empty text, not
        // null.
        Assert.Equal("", store.LoadKeyAsJson(new SoundSaveable("levelsdata"), "levelData"));
    }

    /// <summary>
    /// Embeds a record in a saveable: SaveKeyToJson turns it into text at the time of each save,
    /// and that text becomes an ordinary member.
    /// </summary>
    private sealed class LevelsSaveable(SaveManager store, BonusSaveVO data) : ISaveable
    {
        public string SaveId => "levelsdata";
        public Dictionary<string, object> Save() => new() { ["levelData"] = store.SaveKeyToJson(data) };
    }

    [Fact]
    public void A_saveable_can_embed_a_record_and_read_it_back()
    {
        string folder;
        using (var f = new CoreFixture(Frame))
        {
            folder = f.DataFolder;
            var store = MakeStore();
            store.Register(new LevelsSaveable(store, new BonusSaveVO { LastTake = "x\"y", Count = 6 }));
            store.Save(true);
        }
        using (new CoreFixture(Frame, dataFolder: folder))
        {
            var store = MakeStore();
            var text = store.LoadKeyAsJson(new SoundSaveable("levelsdata"), "levelData");
            // The text comes back with its url escaping already removed, as JSON that can be
            // parsed directly.
            Assert.Equal("{\"LastTake\":\"x\\\"y\",\"Count\":6}", text);
        }
    }

    // the embedded member's escaped text -> whether it is applied
    [Theory]
    [InlineData("%7b%22LastTake%22%3a%22x%22%2c%22Count%22%3a6%7d", true)]
    [InlineData("%7b%22LastTake%22%3a%22x%22%2c%22Count%22%3a%22six%22%7d", false)]
    [InlineData("%7b%22Count%22%3a6", false)]
    public void An_embedded_record_is_applied_all_or_nothing(string escaped, bool applied)
    {
        using var f = new CoreFixture(Frame);
        var store = MakeStore();
        File.WriteAllText(store.SaveFilePath, "{\"levelsdata\":{\"levelData\":\"" + escaped + "\"}}");
        var record = new BonusSaveVO { LastTake = "default", Count = 1 };

        // The returned flag tells the caller whether the record was changed.
        Assert.Equal(applied, store.LoadKeyAsRecord(new SoundSaveable("levelsdata"), "levelData", record));

        // In the second case LastTake is readable, but the bad Count keeps it at "default".
        Assert.Equal(applied ? ("x", 6) : ("default", 1), (record.LastTake, record.Count));
        // The bad file is already kept aside here, although this test never asks for a save.
        Assert.Equal(applied ? 0 : 1, Directory.GetFiles(f.DataFolder, "save.json.bad-*").Length);
        if (!applied) Assert.Contains(f.Errors, e => e.StartsWith("SaveManager: " + store.SaveFilePath + ": key \"levelsdata\": ", StringComparison.Ordinal));
    }
}
