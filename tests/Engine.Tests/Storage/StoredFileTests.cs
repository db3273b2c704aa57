/*
 * Checks how a JSON save is read member by member and how a stored file is refused, set aside,
 * replaced and deleted. Every test gets its own instance from xUnit, with a fresh temporary folder
 * and a captured log in which failures are looked up. StoredFile.Clock is static, so the
 * constructor swaps in a fixed clock, which makes the names of kept copies predictable, and
 * Dispose puts the earlier clock back. The assembly turns test parallelization off, so no other
 * class runs while the clock is swapped.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class StoredFileTests : IDisposable
{
    /// <summary>
    /// The same instant is spelled out, down to the millisecond, at the end of KeptName; change
    /// both together.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock from before the
    /// swap.
    /// </summary>
    private readonly TimeProvider _clock = StoredFile.Clock;

    public StoredFileTests() => StoredFile.Clock = new FixedClock(Noon);

    public void Dispose()
    {
        StoredFile.Clock = _clock;
        _log.Dispose();
        _folder.Dispose();
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private string KeptName => _folder.File("save.json" + StoredFile.BadInfix + "20261224T120000000Z");

    // content; members that read (name=value JSON); keys refused; whether the file as a whole failed
    public static TheoryData<string, string, string, bool> Contents => new()
    {
        { """{"a":1,"b":"x"}""", "a=1;b=\"x\"", "", false },
        { """{"a":1,"b":[1,2],"a":3}""", "b=[1,2]", "a", false },
        { "\uFEFF{\"a\":1}", "a=1", "", false },
        { """{"\uDFAA":0,"b":2}""", "b=2", "\\uDFAA", false },
        { """{"a":{"x":1,"x":2},"b":2}""", "b=2", "a", false },
        { """{"a":"\uD800","b":2}""", "b=2", "a", false },
        { """{"a":[{"s":"ok"},{"s":"\uDC00"}],"b":true}""", "b=true", "a", false },
        { """{"a":1,"b":""", "", "", true },
        { """{"a":1}{"b":2}""", "", "", true },
        { "[1,2]", "", "", true },
        { "", "", "", true },
        { "not json", "", "", true },
    };

    /// <summary>
    /// A duplicate key loses both of its values: in the second row "a" is refused and only b=[1,2]
    /// is kept. A duplicate or a lone surrogate deep inside a value refuses the top-level member
    /// around it. Broken syntax, a second root value or a root that isn't an object fails the whole
    /// file, so even the readable a=1 before a cut-off is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void Reads_every_member_that_reads_and_refuses_only_the_others(string content, string kept, string refused, bool fileFails)
    {
        var json = StoredJson.Parse(Encoding.UTF8.GetBytes(content));

        var read = string.Join(";", json.Members.Select(m => m.Key + "=" + m.Value!.ToJsonString()));
        Assert.Equal(kept, read);
        Assert.Equal(refused, string.Join(";", json.Rejected.Select(r => r.Key)));
        Assert.Equal(fileFails, json.FileError is not null);
    }

    [Fact]
    public void Errors_name_the_place_in_the_file()
    {
        // Lines count from one: the cut-off "tru" is on the third. Only the start of the message
        // is compared, which leaves the byte number open.
        var json = StoredJson.Parse(Encoding.UTF8.GetBytes("{\n  \"a\": 1,\n  \"b\": tru\n}"));
        Assert.StartsWith("not valid JSON at line 3, byte ", json.FileError);
    }

    [Fact]
    public void A_refusal_is_logged_with_file_key_and_reason_and_keeps_the_content_aside_once()
    {
        var path = _folder.File("save.json");
        File.WriteAllText(path, "{\"Currencies\":\"lots\"}");
        var file = new StoredFile(path, "SaveManager");

        file.Refuse("Currencies", "expected a JSON object");
        // The second refusal on the same instance must not copy again; a further copy would break
        // the Assert.Single below.
        file.Refuse("other", "also bad");

        Assert.Equal(KeptName, file.KeptAsidePath);
        Assert.Equal("{\"Currencies\":\"lots\"}", File.ReadAllText(KeptName));
        Assert.Single(Directory.GetFiles(_folder.Path, "save.json.bad-*"));
        Assert.Contains(_log.At(LogLevel.Error), e => e.StartsWith("SaveManager: " + path + ": key \"Currencies\": expected a JSON object;", StringComparison.Ordinal)
            && e.EndsWith("kept as " + KeptName, StringComparison.Ordinal));
        Assert.Equal("{\"Currencies\":\"lots\"}", File.ReadAllText(path)); // the file itself waits for the next write
    }

    [Fact]
    public void A_kept_copy_is_never_overwritten_by_a_later_one()
    {
        var path = _folder.File("save.json");
        File.WriteAllText(path, "first");
        new StoredFile(path, "SaveManager").Refuse("", "bad");
        File.WriteAllText(path, "second");

        // An instance sets its content aside only once, so a new one is needed for a second copy.
        // The fixed clock gives the same name again, which is taken, hence the "-2".
        var later = new StoredFile(path, "SaveManager"); // the next run, at the same clock reading
        later.Refuse("", "bad");

        Assert.Equal("first", File.ReadAllText(KeptName));
        Assert.Equal(KeptName + "-2", later.KeptAsidePath);
        Assert.Equal("second", File.ReadAllText(KeptName + "-2"));
    }

    [Fact]
    public void Writes_replace_the_file_through_unique_temporary_names()
    {
        var path = _folder.File("save.json");
        // A file already holds the plain ".tmp" name, so both writes have to succeed without
        // disturbing or needing it.
        File.WriteAllText(path + ".tmp", "left by an older version");
        Directory.CreateDirectory(path + ".tmp.d");
        var file = new StoredFile(path, "SaveManager");

        Assert.True(file.Write("one"u8));
        Assert.True(file.Write("two"u8));

        Assert.Equal("two", File.ReadAllText(path));
        // The pattern wants something between "save.json." and ".tmp", so the planted
        // "save.json.tmp" doesn't count here.
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.json.*.tmp"));
    }

    [Fact]
    public void A_write_stopped_before_the_replace_leaves_the_file_and_no_temporary()
    {
        var path = _folder.File("save.json");
        File.WriteAllText(path, "good");
        // The hook throws just before the replace. Write turns the IOException into false and a
        // log entry, and removes its temporary file.
        var file = new StoredFile(path, "SaveManager") { BeforeReplace = () => throw new IOException("stopped") };

        Assert.False(file.Write("new"u8));

        Assert.Equal("good", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Contains(_log.At(LogLevel.Error), e => e == "SaveManager: can't write " + path + ": stopped");
    }

    [Fact]
    public void Deleting_removes_the_file_its_copies_and_temporaries_and_nothing_else()
    {
        var path = _folder.File("save.json");
        File.WriteAllText(path, "x");
        File.WriteAllText(path + ".bad-20200101T000000000Z", "old");
        File.WriteAllText(path + ".0123.tmp", "torn");
        File.WriteAllText(_folder.File("prefs.json"), "{}");
        // Shares the "save.json" prefix but is neither a kept copy nor a temporary, so deleting by
        // prefix alone would fail here.
        File.WriteAllText(_folder.File("save.json.notes"), "mine");

        Assert.True(new StoredFile(path, "SaveManager").DeleteAll());

        Assert.Equal(["prefs.json", "save.json.notes"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_file_the_player_named_is_never_copied_beside()
    {
        var path = _folder.File("knobs.json");
        File.WriteAllText(path, "{");
        // With keepAside off, the unreadable "{" is still logged and gives a result with no
        // members, but the folder keeps its single file.
        var file = new StoredFile(path, "PlatformSettings", keepAside: false);

        Assert.Empty(file.ReadJson()!.Members);

        Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Contains(_log.At(LogLevel.Error), e => e.StartsWith("PlatformSettings: " + path + ": not valid JSON", StringComparison.Ordinal));
    }
}
