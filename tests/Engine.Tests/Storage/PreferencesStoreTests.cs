/*
 * Checks PreferencesStore, which keeps typed values in memory and writes them to one JSON file on
 * Save. Most tests write with one store and read with a second one on the same folder, because
 * loading happens on construction and so stands for a restart. Others put damaged content in the
 * file before constructing a store, and check what survives, what is logged and which copy is
 * kept. The last test goes through the static Prefs facade.
 */
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferencesStoreTests
{
    private static string MainFile(TempFolder folder) => folder.File(PreferencesStore.FileName);

    [Fact]
    public void Saved_values_survive_a_restart_on_the_same_folder()
    {
        using var folder = new TempFolder();
        var first = new PreferencesStore(folder.Path);
        first.SetInt("ADS_REWARD_DATE_KEY+shop", -12);
        first.SetFloat("volume", 0.1f);
        // Quotes need escaping in JSON, and the accented letter and emoji lie outside ASCII, so
        // this also tests encoding.
        first.SetString("name", "Zoë \"the\" 🧵");
        Assert.True(first.Save());

        var second = new PreferencesStore(folder.Path);

        Assert.Equal(-12, second.GetInt("ADS_REWARD_DATE_KEY+shop"));
        // Exact comparison: 0.1f has to be written with enough digits to give back the same float.
        Assert.Equal(0.1f, second.GetFloat("volume"));
        Assert.Equal("Zoë \"the\" 🧵", second.GetString("name"));
    }

    [Fact]
    public void Values_not_saved_are_not_in_the_file()
    {
        using var folder = new TempFolder();
        var first = new PreferencesStore(folder.Path);
        first.SetInt("kept", 1);
        first.Save();
        // Set after Save, so the value exists only in the first store's memory.
        first.SetInt("lost", 2);

        var second = new PreferencesStore(folder.Path);

        Assert.True(second.HasKey("kept"));
        Assert.False(second.HasKey("lost"));
    }

    [Fact]
    public void A_torn_temporary_file_never_replaces_the_good_one()
    {
        using var folder = new TempFolder();
        var first = new PreferencesStore(folder.Path);
        first.SetInt("level", 7);
        first.Save();
        // Imitates a write cut off halfway: the JSON is unfinished and holds 99, a level that must
        // never show up.
        File.WriteAllText(MainFile(folder) + ".tmp", "{\"ints\":{\"level\":99");

        var second = new PreferencesStore(folder.Path);
        Assert.Equal(7, second.GetInt("level"));

        second.SetInt("level", 8);
        // The leftover temporary file must not block a later save either.
        Assert.True(second.Save());
        Assert.Equal(8, new PreferencesStore(folder.Path).GetInt("level"));
    }

    [Fact]
    public void A_failed_write_reports_false_with_an_error_line()
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        var inner = folder.File("inner");
        var store = new PreferencesStore(inner);
        // Done after construction, so loading meets no obstacle. A file now has the folder's name,
        // the folder cannot be created and Save has to fail.
        File.WriteAllText(inner, "a file where the folder should be");

        store.SetInt("level", 8);

        Assert.False(store.Save());
        Assert.True(log.HasContaining("PreferencesStore: can't write " + Path.Combine(inner, PreferencesStore.FileName), LogLevel.Error));
    }

    // content; the values that survive (key=value); the key named in the log (empty: the file as a whole)
    public static TheoryData<string, string, string> BadContents => new()
    {
        { """{"ints":{"a":1}""", "", "" },
        { "[1,2]", "", "" },
        { """{"ints":{"a":"text","b":2}}""", "b=2", "ints.a" },
        { """{"ints":{"a":1.5,"b":2}}""", "b=2", "ints.a" },
        { """{"ints":{"a":1e12,"b":2}}""", "b=2", "ints.a" },
        { """{"floats":{"a":1e39,"f":0.5}}""", "f=0.5", "floats.a" },
        { """{"strings":{"a":5,"s":"x"}}""", "s=x", "strings.a" },
        { """{"ints":{"a":1,"a":2},"strings":{"s":"x"}}""", "s=x", "ints" },
        { """{"strings":{"a":"\uDFAA"},"ints":{"b":2}}""", "b=2", "strings" },
        { """{"ints":[1],"strings":{"s":"x"}}""", "s=x", "ints" },
    };

    /// <summary>
    /// A fault costs as little as possible. A value of the wrong type or range loses only its own
    /// key: 1e12 exceeds an int, 1e39 a float. A repeated key, a lone surrogate or a group that is
    /// not an object loses the whole group. An unclosed document or an array at the root loses
    /// everything.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContents))]
    public void What_does_not_read_is_logged_kept_aside_and_the_rest_survives(string content, string survivors, string key)
    {
        using var folder = new TempFolder();
        using var log = new CaptureLogSink();
        // The content has to be there before the store is constructed, since that is when it is
        // read and judged.
        File.WriteAllText(MainFile(folder), content);

        var store = new PreferencesStore(folder.Path);

        Assert.False(store.HasKey("a"));
        foreach (var survivor in survivors.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = survivor.Split('=')[0];
            // The name decides the type to read: f is a float, s a string, the rest ints. The
            // invariant culture keeps 0.5 from becoming "0,5" on some machines.
            var read = name == "f" ? store.GetFloat(name).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : name == "s" ? store.GetString(name) : store.GetInt(name).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(survivor.Split('=')[1], read);
        }
        // Gives the start of the log line: the path and ": " for the file as a whole, or the path
        // and ": key "ints.a": " for one value.
        var named = "PreferencesStore: " + MainFile(folder) + ":" + (key.Length == 0 ? " " : " key \"" + key + "\": ");
        Assert.Contains(log.At(LogLevel.Error), e => e.StartsWith(named, StringComparison.Ordinal));
        // Exactly one copy may be set aside, with its content unchanged.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, PreferencesStore.FileName + StoredFile.BadInfix + "*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // Loading alone does not rewrite the main file; it still holds the damaged content until
        // the next Save.
        Assert.Equal(content, File.ReadAllText(MainFile(folder)));

        store.SetInt("c", 2);
        store.Save();
        Assert.Equal(2, new PreferencesStore(folder.Path).GetInt("c"));
        // Saving replaces the main file but must leave the copy as it was.
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void Writes_one_readable_json_file_with_values_by_type()
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path);
        store.SetString("b", "x+y");
        store.SetFloat("c", 0.5f);
        store.SetInt("a", 3);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllText(MainFile(folder)));
        Assert.Equal(3, document.RootElement.GetProperty("ints").GetProperty("a").GetInt32());
        Assert.Equal(0.5f, document.RootElement.GetProperty("floats").GetProperty("c").GetSingle());
        Assert.Equal("x+y", document.RootElement.GetProperty("strings").GetProperty("b").GetString());
        Assert.Contains("\"x+y\"", File.ReadAllText(MainFile(folder)));
    }

    // stored as, read as: a key of one type read as another gives the caller's default
    [Theory]
    [InlineData("int", "int", "5")]
    [InlineData("int", "float", "-1")]
    [InlineData("int", "string", "default")]
    [InlineData("float", "float", "2.5")]
    [InlineData("float", "int", "-1")]
    [InlineData("string", "string", "text")]
    [InlineData("string", "int", "-1")]
    [InlineData("string", "float", "-1")]
    public void Reading_a_key_as_another_type_gives_the_default(string storedAs, string readAs, string expected)
    {
        // Without a folder the store is used purely in memory here.
        var store = new PreferencesStore();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "text"); break;
        }

        // The defaults differ from the stored values, so a fallback can be told from a conversion:
        // an int 5 read as a float must give -1, not 5.
        var read = readAs switch
        {
            "int" => store.GetInt("k", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => store.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString("k", "default"),
        };

        Assert.Equal(expected, read);
        // A read with the wrong type must not remove the stored value.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_deletes_remove_keys()
    {
        var store = new PreferencesStore();
        store.SetInt("k", 1);
        store.SetString("k", "now text");
        store.SetInt("other", 2);
        store.SetInt("third", 3);

        // A key holds one value of one type. Once text is set the int is gone, and GetInt without
        // a default gives 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("now text", store.GetString("k"));

        store.DeleteKey("other");
        Assert.False(store.HasKey("other"));
        Assert.True(store.HasKey("third"));

        store.DeleteAll();
        Assert.False(store.HasKey("k"));
        Assert.False(store.HasKey("third"));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_current_store()
    {
        using var folder = new TempFolder();
        // Prefs.Store is shared by the whole process, so it is remembered here and put back
        // whatever happens.
        var previous = Prefs.Store;
        try
        {
            Prefs.Store = new PreferencesStore(folder.Path);
            Prefs.SetInt("VERSION_TOS", 2);
            Prefs.Save();

            // A fresh store forces the value to come from the file and not from the first store's
            // memory.
            Prefs.Store = new PreferencesStore(folder.Path);

            Assert.Equal(2, Prefs.GetInt("VERSION_TOS"));
            Assert.True(Prefs.HasKey("VERSION_TOS"));
        }
        finally
        {
            Prefs.Store = previous;
        }
    }
}
