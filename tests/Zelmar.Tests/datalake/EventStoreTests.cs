/*
 * Builds queue files by hand, opens an EventStore on their folder and checks what comes back. The
 * store keeps two files, A and B, which trade roles: Push appends to the in file, Swap makes that
 * file the out file, and Read returns the out file's records until ClearOut empties it. A test
 * that wants its pushed records back therefore has to call Swap before Read. Which file has which
 * role is kept in preferences, so the constructor points Prefs.Store at the same temporary folder
 * and Dispose puts the process-wide state back.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;
using Engine.Logging;
using Engine.Storage;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>The on-disk queue: whole records survive any cut, and new records are never swallowed by a broken one.</summary>
public sealed class EventStoreTests : IDisposable
{
    /// <summary>
    /// The record that gets cut. Its body is 38 bytes of UTF-8, so with a four-byte prefix it takes
    /// 42 bytes in the file.
    /// </summary>
    private const string Last = "{\"eventName\":\"last\",\"eventUUID\":\"u-3\"}";
    /// <summary>
    /// Two records of 35 bytes each, 39 with the prefix, so a record placed after them starts at
    /// byte 78.
    /// </summary>
    private static readonly string[] Whole = ["{\"eventName\":\"a\",\"eventUUID\":\"u-1\"}", "{\"eventName\":\"b\",\"eventUUID\":\"u-2\"}"];

    private readonly string _folder = Directory.CreateTempSubdirectory("zelmar-eventstore-").FullName;
    private readonly CaptureLogSink _log = new();

    public EventStoreTests()
    {
        ProcessState.Reset();
        Prefs.Store = new PreferencesStore(_folder);
    }

    public void Dispose()
    {
        _log.Dispose();
        Prefs.Store = new PreferencesStore();
        ProcessState.Reset();
        // The folder goes last, once the preferences no longer point into it.
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<int> CutsInsideTheLastRecord()
    {
        var data = new TheoryData<int>();
        // The bound is exclusive, so the complete record is not a case: kept runs from 0, where
        // the file ends cleanly after two records, to 41, where only the closing brace is missing.
        for (var kept = 0; kept < EventStore.PrefixBytes + Encoding.UTF8.GetByteCount(Last); kept++) data.Add(kept);
        return data;
    }

    // bytes of the last record left in the file: a prefix cut short (0 to 3) or a body cut short
    [Theory]
    [MemberData(nameof(CutsInsideTheLastRecord))]
    public void A_file_cut_inside_its_last_record_keeps_the_whole_ones_and_takes_new_records_after_them(int kept)
    {
        var file = Path.Combine(_folder, "A");
        var whole = Records(Whole);
        File.WriteAllBytes(file, [.. whole, .. Records([Last]).AsSpan(0, kept)]);

        // No roles are stored in this fresh folder, so the store starts with A as its in file and
        // has to repair it before anything is appended.
        var store = EventStore.Open(_folder)!;
        // Pushing before the swap puts the new record into the damaged file itself. If the
        // leftover bytes were still there, the old prefix would take the new record's bytes as its
        // own body.
        Assert.True(store.Push("{\"eventName\":\"new\"}"));
        Assert.True(store.Swap());

        Assert.Equal([.. Whole, "{\"eventName\":\"new\"}"], store.Read());
        // With nothing kept, the file ends on a record boundary, which is no damage and must log
        // no error.
        if (kept == 0) Assert.Empty(_log.At(LogLevel.Error));
        else
        {
            var error = Assert.Single(_log.At(LogLevel.Error));
            // The key counts records from 1 and gives the offset where the broken one begins, here
            // record 3 at byte 78.
            Assert.StartsWith("EventStore: " + file + ": key \"record 3 at byte " + whole.Length + "\": ", error, StringComparison.Ordinal);
            Assert.Contains("the 2 whole records before it are kept", error, StringComparison.Ordinal);
            // The damaged file is kept aside as it was found.
            var aside = Assert.Single(Directory.GetFiles(_folder, "A" + StoredFile.BadInfix + "*"));
            Assert.Equal(whole.Length + kept, new FileInfo(aside).Length);
        }
    }

    // what the length prefix of the third record says
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(2_000_000)]
    public void A_length_prefix_no_record_can_have_ends_the_whole_records_there(int length)
    {
        var prefix = new byte[4];
        // Only two bytes follow this prefix. The values cover a negative length, one that
        // overflows an int when the prefix size is added, and one that is merely larger than the 1
        // MiB file limit.
        BinaryPrimitives.WriteInt32LittleEndian(prefix, length);
        File.WriteAllBytes(Path.Combine(_folder, "A"), [.. Records(Whole), .. prefix, .. "{}"u8]);

        var store = EventStore.Open(_folder)!;
        store.Swap();

        Assert.Equal(Whole, store.Read());
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains("which no record can have", StringComparison.Ordinal));
    }

    // the body of the middle record
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1}{\"b\":2}")]
    public void A_record_that_is_not_one_JSON_object_is_left_out_and_logged_alone(string body)
    {
        // The length prefix is right for the bad body, so the reader can step over it and still
        // find the third record. That is why one record is lost here and not the rest of the file.
        File.WriteAllBytes(Path.Combine(_folder, "A"), Records([Whole[0], body, Whole[1]]));
        var store = EventStore.Open(_folder)!;
        store.Swap();

        Assert.Equal(Whole, store.Read());
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains("key \"record 2\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_push_that_would_make_the_in_file_reach_one_mebibyte_is_refused()
    {
        var store = EventStore.Open(_folder)!;
        // The body is 100,008 bytes and the record 100,012 with its prefix. Ten of them make
        // 1,000,120 bytes; an eleventh would make 1,100,132, over the limit of 1,048,576.
        var big = "{\"p\":\"" + new string('x', 100_000) + "\"}";
        var pushed = 0;
        while (store.Push(big)) pushed++;

        Assert.Equal(10, pushed);
        Assert.True(new FileInfo(store.InPath).Length < EventStore.MaxFileBytes);
        Assert.True(store.Push("{}")); // a small one still fits
    }

    [Fact]
    public void Swapping_waits_for_the_out_file_to_be_cleared_and_the_roles_are_stored()
    {
        var store = EventStore.Open(_folder)!;
        store.Push("{\"n\":1}");
        Assert.True(store.Swap());
        store.Push("{\"n\":2}");

        // The out file still holds the first record, so the swap is refused and changes nothing;
        // going ahead would put unsent records back under new pushes.
        Assert.False(store.Swap());
        Assert.Equal(["{\"n\":1}"], store.Read());
        store.ClearOut();
        Assert.True(store.Swap());
        Assert.Equal(["{\"n\":2}"], store.Read());
        // The keys are written out here and not taken from the constants, so a changed spelling
        // fails the test too.
        Assert.Equal(Path.GetFileName(store.InPath), Prefs.GetString("ZDLSDK_EVENT_IN_FILE"));
        Assert.Equal(Path.GetFileName(store.OutPath), Prefs.GetString("ZDLSDK_EVENT_OUT_FILE"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_switches_caching_off_with_the_warning()
    {
        // An ordinary file standing where a parent directory is needed makes creation fail
        // whatever rights the test runs with.
        var blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "");

        Assert.Null(EventStore.Open(Path.Combine(blocker, "events")));
        Assert.Contains("Event store path unwritable, event caching disabled.", _log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Encodes records without using the store's own writer, so a change of the file format shows
    /// up as a failure here.
    /// </summary>
    private static byte[] Records(IEnumerable<string> bodies)
    {
        var bytes = new List<byte>();
        foreach (var body in bodies)
        {
            var utf8 = Encoding.UTF8.GetBytes(body);
            var prefix = new byte[4];
            // The prefix counts UTF-8 bytes, not characters; the two differ as soon as a body
            // holds non-ASCII text.
            BinaryPrimitives.WriteInt32LittleEndian(prefix, utf8.Length);
            bytes.AddRange(prefix);
            bytes.AddRange(utf8);
        }
        return [.. bytes];
    }
}
