/*
 * Damages stored state between two runs and checks that the second run still works. The pattern is
 * launch, kill, change a file or preference on disk, then launch again, so that the content is
 * read the way a real start reads it. An unreadable file must be named in an error line and kept
 * under a new name, and recording and uploading must go on. The last test uses the stored engage
 * cache as intended, when the host gives no usable answer.
 */
using Engine.Logging;
using Engine.Storage;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>Every file the SDK keeps in the data folder, with content that does not read: logged, kept aside, never a stop.</summary>
public sealed class StoredStateTests(CollectServer server) : ServerTestBase(server)
{
    // file under the data folder, its content, what the error line says
    [Theory]
    [InlineData("zdlsdk/engage/cache.json", "{\"config|internal\": {\"storedAt\": 1", "EngageCache: ")]
    [InlineData("zdlsdk/engage/cache.json", "[1, 2]", "the file does not hold a JSON object")]
    [InlineData("zdlsdk/engage/cache.json", "{\"config|internal\": 5}", "key \"config|internal\": not an object")]
    [InlineData("zdlsdk/engage/cache.json", "{\"config|internal\": {\"storedAt\": \"noon\", \"response\": {}}}", "\"storedAt\" is not a time in unix milliseconds")]
    [InlineData("zdlsdk/engage/cache.json", "{\"config|internal\": {\"storedAt\": 1e300, \"response\": {}}}", "\"storedAt\" is not a time in unix milliseconds")]
    [InlineData("zdlsdk/engage/cache.json", "{\"config|internal\": {\"storedAt\": 0, \"response\": []}}", "\"response\" is not an object")]
    [InlineData("zdlsdk/actions/actions.json", "not json", "ActionStore: ")]
    [InlineData("zdlsdk/actions/actions.json", "{\"campaign\": -3}", "key \"campaign\": not a count")]
    [InlineData("zdlsdk/actions/actions.json", "{\"campaign\": \"7\", \"campaign\": 1}", "the key is written more than once")]
    [InlineData("zdlsdk/events/A", "garbage!", "EventStore: ")]
    [InlineData("zdlsdk/events/B", "\u0005\u0000\u0000\u0000{\"a\"", "a length prefix of 5 bytes with only 4 bytes after it")]
    public void A_stored_file_that_does_not_read_is_logged_kept_aside_and_the_sdk_goes_on(string file, string content, string error)
    {
        _rig.Launch();
        _rig.Kill();
        var path = Path.Combine(_rig.Folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Text is written as UTF-8 without a byte order mark, so the characters 5, 0, 0, 0 become
        // a little-endian length of 5, followed by the four bytes of {"a". In "garbage!" the first
        // four letters are read as a length of 1,651,663,207.
        File.WriteAllText(path, content);

        _rig.Launch();

        Assert.Contains(_rig.Log.At(LogLevel.Error), m => m.Contains(path, StringComparison.Ordinal) && m.Contains(error, StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + StoredFile.BadInfix + "*"));
        var recorded = _rig.Record(2);
        _rig.UploadAndWait();
        // An upload first sends what an earlier run left in the out file, and the new events can
        // only follow once that is cleared. Two rounds cover both.
        _rig.UploadAndWait();
        Assert.Superset(recorded.ToHashSet(), _server.Events.Keys.ToHashSet());
    }

    // what the role key holds
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("C")]
    [InlineData("")]
    public void A_queue_role_that_is_not_A_or_B_falls_back_to_A_and_never_names_another_path(string stored)
    {
        _rig.Launch();
        _rig.Kill();
        // Written through a separate store after the kill, so the running game cannot overwrite it
        // and the next launch reads it from disk.
        var prefs = new PreferencesStore(_rig.Folder);
        prefs.SetString("ZDLSDK_EVENT_IN_FILE", stored);
        prefs.Save();

        var zdl = _rig.Launch();

        var store = ((ZDLImpl)zdl.delegated).Store!;
        Assert.Equal(Path.Combine(_rig.EventsFolder, "A"), store.InPath);
        // A value of zero length counts as no stored role and falls back silently; the other
        // values are worth a warning.
        Assert.Equal(stored.Length > 0, _rig.Log.At(LogLevel.Warning).Any(m => m.Contains("neither A nor B", StringComparison.Ordinal)));
        // Exactly these two files may exist, so the stored text has not been used as a file name.
        Assert.Equal(["A", "B"], Directory.GetFiles(_rig.EventsFolder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_engage_cache_answers_marked_as_cached_while_the_engage_host_is_down()
    {
        _server.EngageAnswer = "{\"parameters\":{\"eventsWhitelist\":[\"tapped\"]}}";
        var zdl = _rig.Launch();
        Assert.True(_rig.StepUntil(() => _rig.Log.Has("Session configured")));
        _rig.Kill();
        // The server still replies, but with something that is no configuration, which leaves the
        // cache as the only source.
        _server.EngageAnswer = "not json";
        // Drops the first run's lines, so the checks below cannot match them.
        _rig.Log.Clear();

        zdl = _rig.Launch(start: false);
        // Null means the handler has not run yet, which keeps "not answered" apart from "answered,
        // not cached".
        bool? cached = null;
        zdl.OnSessionConfigured += c => cached = c;
        zdl.StartSDK(_rig.Config(), "");
        Assert.True(_rig.StepUntil(() => cached is not null));

        Assert.True(cached);
        // The whitelist came only with the first run's answer, so an ignored event proves that the
        // cached configuration is in force.
        Assert.Empty(_rig.Record(1, "notOnTheList"));
        Assert.True(_rig.Log.Has("Event notOnTheList is not whitelisted, ignoring"));
        Assert.Single(_rig.Record(1, "tapped"));
    }
}
