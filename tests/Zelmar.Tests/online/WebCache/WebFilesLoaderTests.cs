/*
 * Exercises the web file loader's cache against a local HTTP server: naming, storing, eviction,
 * saving and recovery. A test publishes bodies with Serve, fetches them through a WebCacheRig, and
 * compares the server's hit count with the files and the database. Callbacks can arrive before the
 * disk work is done, so Drain or Quit has to come before a look at the files. Each test has its
 * own server, which outlives the rigs made in it, so hits add up across a simulated restart.
 */
using System.Security.Cryptography;
using System.Text;
using Spoolwick.TestSupport;
using Zelmar.Assets;

namespace Zelmar.Tests.online.WebCache;

public sealed class WebFilesLoaderTests : IDisposable
{
    private readonly FileServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Serving the same path again replaces its answer. The returned address is what the loader is
    /// asked for and what CacheName turns into a file name.
    /// </summary>
    private string Serve(string path, string body, TimeSpan delay = default, int status = 200, bool cut = false)
    {
        _server.Files[path] = new FileServer.Answer(status, Encoding.UTF8.GetBytes(body), delay, cut);
        return _server.Url(path);
    }

    /// <summary>
    /// The name is the MD5 of the address in lower-case hex. Another encoding, hash or letter case
    /// would leave files that are already cached unfound.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.example/news/a.png")]
    [InlineData("https://cdn.example/p?x=1&y=2")]
    public void An_ascii_address_keeps_the_name_earlier_caches_used(string address)
    {
        var ascii = Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(address)));
        Assert.Equal(ascii, CacheName.Of(address));
    }

    [Fact]
    public void Two_addresses_that_differ_only_outside_ascii_get_two_names()
    {
        // Counted as question marks, both would be "http://cdn.example/?.png" and share one file.
        Assert.NotEqual(CacheName.Of("http://cdn.example/é.png"), CacheName.Of("http://cdn.example/ü.png"));
    }

    /// <summary>
    /// Only exactly 32 lower-case hex digits pass. Upper case, 31 digits, a trailing line break and
    /// path parts all give null, so a name read from the database cannot lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", false)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdef\n", false)]
    [InlineData("../../../../etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void A_stored_name_must_be_a_cache_name_inside_the_folder(string name, bool kept)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cache-names");
        Assert.Equal(kept, CacheName.PathIn(folder, name) is not null);
    }

    [Fact]
    public void A_file_is_downloaded_once_and_served_from_the_cache_after_a_restart()
    {
        var url = Serve("/news/one.txt", "hello spools");
        string data;
        using (var first = new WebCacheRig())
        {
            Assert.Equal("hello spools", Encoding.UTF8.GetString(first.Fetch(url)!));
            // Writes the database and finishes the disk work, so the copy below holds a complete
            // cache.
            first.Quit();
            Assert.Equal("hello spools", File.ReadAllText(first.CachedFile(url)));
            Assert.Contains(CacheName.Of(url), first.DataBaseText);
            data = Path.Combine(Path.GetTempPath(), "webcache-restart-" + Guid.NewGuid().ToString("N"));
            // The first rig made its own data folder and deletes it on disposal, so the copy has
            // to be taken inside this block.
            CopyFolder(first.DataFolder, data);
        }
        try
        {
            using var second = new WebCacheRig(dataFolder: data);
            Assert.Equal("hello spools", Encoding.UTF8.GetString(second.Fetch(url)!));
            Assert.Equal(1, _server.Hits("/news/one.txt"));
            // An empty group name is recorded under "default".
            Assert.Equal([CacheName.Of(url)], second.Loader.DataBase.groups.Single(g => g.cacheGroup == "default").hashes);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// The last case answers 200 and declares 4,000 bytes but sends 2,000 before the connection is
    /// reset, so a good status is not enough for a file to be kept.
    /// </summary>
    [Theory]
    [InlineData(404, false)]
    [InlineData(500, false)]
    [InlineData(200, true)]
    public void A_failed_download_calls_the_fail_callback_and_leaves_no_file(int status, bool cut)
    {
        var url = Serve("/broken.bin", new string('x', 4000), status: status, cut: cut);
        using var rig = new WebCacheRig();
        Assert.Null(rig.Fetch(url));
        rig.Quit();
        Assert.False(File.Exists(rig.CachedFile(url)));
        Assert.Empty(rig.LeftoverTemporaryFiles());
        Assert.Contains(rig.Core.Errors, e => e.StartsWith("AssetsManager GetFileByUrlCoroutine asset not founded: " + url, StringComparison.Ordinal));
        // A failure leaves no trace in the database either, not even an empty group.
        Assert.Empty(rig.Loader.DataBase.groups);
    }

    [Fact]
    public void Frames_go_on_while_a_slow_server_answers()
    {
        var url = Serve("/slow.txt", "late but here", delay: TimeSpan.FromMilliseconds(400));
        using var rig = new WebCacheRig();
        var before = rig.Core.Host.World.Time.FrameCount;
        Assert.Equal("late but here", Encoding.UTF8.GetString(rig.Fetch(url)!));
        // Until steps a frame about once a millisecond while the server waits 400 ms; a loader
        // that blocked the frame would leave the count near zero.
        Assert.True(rig.Core.Host.World.Time.FrameCount - before > 5);
    }

    [Fact]
    public void Two_requests_for_one_address_at_once_leave_one_whole_file()
    {
        var body = new string('r', 200_000);
        var url = Serve("/twice.bin", body, delay: TimeSpan.FromMilliseconds(50));
        using var rig = new WebCacheRig();
        // Both requests start before another frame is stepped, and the delay keeps the first
        // unanswered meanwhile. The test does not count downloads; it asks for whole bodies, one
        // complete file and one database entry.
        var a = rig.Start(url);
        var b = rig.Start(url);
        rig.Until(() => a.Done && b.Done);
        rig.Quit();
        Assert.Equal(body, Encoding.UTF8.GetString(a.Bytes!));
        Assert.Equal(body, Encoding.UTF8.GetString(b.Bytes!));
        Assert.Equal(body, File.ReadAllText(rig.CachedFile(url)));
        Assert.Empty(rig.LeftoverTemporaryFiles());
        Assert.Equal([CacheName.Of(url)], rig.Loader.DataBase.groups.Single().hashes);
    }

    /// <summary>
    /// The hashes run from least to most recently used. With a limit of 2, storing A, B and C drops
    /// A and leaves B, C; serving B from the cache gives C, B; storing D then drops C and leaves B,
    /// D.
    /// </summary>
    [Fact]
    public void A_group_over_its_limit_evicts_the_least_recently_stored_or_served()
    {
        var (a, b, c, d) = (Serve("/a", "A"), Serve("/b", "B"), Serve("/c", "C"), Serve("/d", "D"));
        using var rig = new WebCacheRig(groups: """[ { "cacheGroup": "news", "itemsLimit": 2 } ]""");
        foreach (var url in new[] { a, b, c }) rig.Fetch(url, "news");
        rig.Drain();
        Assert.False(File.Exists(rig.CachedFile(a)));
        rig.Fetch(b, "news"); // from the cache: B becomes the most recent
        rig.Fetch(d, "news");
        rig.Drain();
        Assert.Equal(1, _server.Hits("/b"));
        Assert.False(File.Exists(rig.CachedFile(c)));
        Assert.True(File.Exists(rig.CachedFile(b)) && File.Exists(rig.CachedFile(d)));
        Assert.Equal([CacheName.Of(b), CacheName.Of(d)], rig.Loader.DataBase.groups.Single().hashes);
    }

    /// <summary>
    /// Limits of 0 and -5 both act as 1, so only the last of three files stays. A group with no
    /// authored limit keeps all three here.
    /// </summary>
    [Theory]
    [InlineData("""[ { "cacheGroup": "news", "itemsLimit": 0 } ]""", "news", 1)]
    [InlineData("""[ { "cacheGroup": "news", "itemsLimit": -5 } ]""", "news", 1)]
    [InlineData("[]", "other", 3)]
    public void A_group_keeps_at_least_one_file(string groups, string group, int kept)
    {
        using var rig = new WebCacheRig(groups: groups);
        foreach (var path in new[] { "/x1", "/x2", "/x3" }) rig.Fetch(Serve(path, path), group);
        Assert.Equal(kept, rig.Loader.DataBase.groups.Single().hashes.Count);
    }

    [Fact]
    public void Stores_within_two_seconds_make_one_database_write_and_a_pause_saves_at_once()
    {
        using var rig = new WebCacheRig();
        rig.Fetch(Serve("/s1", "1"));
        rig.Fetch(Serve("/s2", "2"));
        rig.Drain();
        var database = Path.Combine(rig.CacheFolder, WebFilesLoader.CACHE_VO_PATH);
        // Drain has already finished the file writes, so the database is missing because its save
        // is still waiting, not because the disk is slow.
        Assert.False(File.Exists(database));
        // Moves game time past the two-second wait, after which one save covers both files.
        rig.Core.Host.RunSeconds(2.5f);
        rig.Drain();
        Assert.Contains(CacheName.Of(_server.Url("/s2")), rig.DataBaseText);
        rig.Fetch(Serve("/s3", "3"));
        // A pause must not wait for the timer, as "/s3" is checked without running any more
        // frames.
        rig.Core.Host.World.SendApplicationPause(true);
        rig.Drain();
        Assert.Contains(CacheName.Of(_server.Url("/s3")), rig.DataBaseText);
    }

    /// <summary>
    /// The stored list names a file outside the cache by absolute and by relative path, adds an
    /// upper-case name, and ends with one valid name. The three bad ones must be dropped while
    /// loading, before eviction can use them.
    /// </summary>
    [Fact]
    public void A_tampered_database_never_lets_eviction_delete_outside_the_cache()
    {
        var victim = Path.Combine(Path.GetTempPath(), "webcache-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "keep me");
        var good = CacheName.Of("http://cdn.example/kept");
        // Backslashes are doubled so that a Windows path stays valid inside the JSON text.
        var database = "{ \"groups\": [ { \"cacheGroup\": \"news\", \"hashes\": [ \"" + victim.Replace("\\", "\\\\") + "\", \"../../" + Path.GetFileName(victim)
            + "\", \"ABCDEF0123456789ABCDEF0123456789\", \"" + good + "\" ] } ] }";
        try
        {
            using var rig = new WebCacheRig(groups: """[ { "cacheGroup": "news", "itemsLimit": 1 } ]""", database: database);
            Assert.Equal([good], rig.Loader.DataBase.groups.Single().hashes);
            Assert.Equal(3, rig.Core.Errors.Count(e => e.Contains("not a cache name, dropped", StringComparison.Ordinal)));
            // The group's limit is 1, so this store forces an eviction: the valid old name goes
            // and only the fresh one remains.
            rig.Fetch(Serve("/fresh", "fresh"), "news");
            rig.Drain();
            Assert.True(File.Exists(victim));
            Assert.Equal([CacheName.Of(_server.Url("/fresh"))], rig.Loader.DataBase.groups.Single().hashes);
        }
        finally { File.Delete(victim); }
    }

    /// <summary>
    /// The number is how many groups survive. A bad hash costs only itself and its group stays, a
    /// bad group is skipped, and of two groups with one name the second is refused. An empty key
    /// means the error names no place, as the text is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "", 0)]
    [InlineData("""{ "groups": 5 }""", "groups", 0)]
    [InlineData("""{ "groups": [ { "cacheGroup": 1, "hashes": [] }, { "cacheGroup": "ok", "hashes": [] } ] }""", "groups[0]", 1)]
    [InlineData("""{ "groups": [ { "cacheGroup": "ok", "hashes": [ 7 ] } ] }""", "groups[0].hashes[0]", 1)]
    [InlineData("""{ "groups": [ { "cacheGroup": "ok", "hashes": [] }, { "cacheGroup": "ok", "hashes": [] } ] }""", "groups[1]", 1)]
    public void A_database_that_does_not_read_is_refused_record_by_record_and_kept_aside(string content, string key, int groups)
    {
        using var rig = new WebCacheRig(database: content);
        // A bad database still leaves the loader usable.
        Assert.True(rig.Loader.IsLoaded);
        Assert.Equal(groups, rig.Loader.DataBase.groups.Count);
        var line = Assert.Single(rig.Core.Errors, e => e.StartsWith("WebFilesLoader: ", StringComparison.Ordinal));
        Assert.Contains(WebFilesLoader.CACHE_VO_PATH, line);
        if (key.Length > 0) Assert.Contains("key \"" + key + "\"", line);
        // The unreadable content is set aside under a ".bad-" name instead of being lost.
        Assert.Single(Directory.GetFiles(rig.CacheFolder, WebFilesLoader.CACHE_VO_PATH + ".bad-*"));
    }

    [Fact]
    public void The_delivery_form_and_the_web_form_of_one_address_share_one_cached_file()
    {
        var url = Serve("/cdn/pack/intro.txt", "intro");
        using var rig = new WebCacheRig(cdn: _server.Url("/cdn/"));
        var outcome = new WebCacheRig.Outcome();
        // The rig's Start goes through the web form, so the delivery form needs its own outcome
        // and callbacks. The base "/cdn/" joined with "pack/intro.txt" gives the address served
        // above.
        rig.Loader.GetFileFromCDNAsync("pack/intro.txt", "", bytes => { outcome.Bytes = bytes; outcome.Done = true; }, () => outcome.Done = true);
        rig.Until(() => outcome.Done);
        // The file must be stored before the second fetch, or that fetch could go to the server as
        // well.
        rig.Drain();
        Assert.Equal("intro", Encoding.UTF8.GetString(rig.Fetch(url)!));
        Assert.Equal(1, _server.Hits("/cdn/pack/intro.txt"));
    }

    [Fact]
    public void A_cached_picture_that_no_longer_decodes_is_downloaded_again_and_rewritten()
    {
        _server.Files["/pic.bmp"] = new FileServer.Answer(200, TestBitmap.Bytes(2, 3));
        var url = _server.Url("/pic.bmp");
        using var rig = new WebCacheRig();
        Directory.CreateDirectory(rig.CacheFolder);
        // Planted under the right name but with content that is no picture, so the loader finds a
        // cached file and fails only when decoding it.
        File.WriteAllText(rig.CachedFile(url), "torn");
        Engine.Rendering.Sprite? picture = null;
        var done = false;
        rig.Loader.GetTextureFromWebAsync(url, "", sprite => { picture = sprite; done = true; }, () => done = true);
        rig.Until(() => done);
        rig.Drain();
        // The height of 3 comes from the served bitmap; a null picture would mean that the fail
        // callback ran.
        Assert.Equal(3, picture?.Height);
        Assert.Equal(1, _server.Hits("/pic.bmp"));
        Assert.Equal(TestBitmap.Bytes(2, 3), File.ReadAllBytes(rig.CachedFile(url)));
    }

    [Fact]
    public void After_clearing_the_cache_a_request_downloads_again()
    {
        var url = Serve("/again", "again");
        using var rig = new WebCacheRig();
        rig.Fetch(url);
        rig.Drain();
        rig.Loader.ClearCache();
        // Clearing has to finish on disk first; otherwise the next fetch could still find the old
        // file.
        rig.Drain();
        Assert.Equal("again", Encoding.UTF8.GetString(rig.Fetch(url)!));
        Assert.Equal(2, _server.Hits("/again"));
    }

    private static void CopyFolder(string from, string to)
    {
        // File.Copy creates no folders, so the tree is built first. The target itself is created
        // separately, as it would not exist yet if there were no subfolders.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
