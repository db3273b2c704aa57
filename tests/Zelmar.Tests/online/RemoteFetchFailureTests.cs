/*
 * Runs the remote config manager against sources that break in a known way and checks what it
 * reports and logs. A row's name picks the source that Source builds: a path on a small local
 * server, a streaming server with an oversized body, a port with no listener, or something in a
 * temporary folder. MakeManager wires the manager to that source, and the fixture is then stepped
 * until the manager ends in loadError or IsLoaded. A second theory feeds unusable timeout settings
 * and requires the fetch to end all the same.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Logging;
using Platform.Firebase;
using Spoolwick.TestSupport;
using Zelmar.FirebaseSDK;

namespace Zelmar.Tests.online;

/// <summary>Every way the start-up fetch can fail: the service never reports loaded, and the log says why.</summary>
public sealed class RemoteFetchFailureTests : IDisposable
{
    private const string ErrorLine = "FirebaseRemoteConfigManager: Fetch encountered an error.";
    /// <summary>
    /// xUnit builds a new instance for each row, so each row gets an empty folder of its own and
    /// Dispose removes it with whatever Source wrote there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zelmar-fetch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // what the source is, what the reason line names
    [Theory]
    [InlineData("http-500", "HTTP 500")]
    [InlineData("http-404", "HTTP 404")]
    [InlineData("refused", "Connection refused")]
    [InlineData("server-not-json", "not valid JSON at line 1")]
    [InlineData("server-array", "the values must be one JSON object")]
    [InlineData("server-lone-surrogate", "/server-lone-surrogate: Cannot read invalid UTF-16 JSON text as string")]
    [InlineData("server-too-large", "too large: the body went past it, over the limit of 4194304 bytes")]
    [InlineData("server-slow", "timed out")]
    [InlineData("missing-file", "Could not find file")]
    [InlineData("file-bad-json", "not valid JSON at line 4: '}' is an invalid start of a value")]
    [InlineData("file-too-large", "bytes, over the limit of 4194304")]
    [InlineData("file-is-a-folder", "remote config fetch failed: ")]
    [InlineData("file-duplicate-key", "file-duplicate-key.json: An item with the same key has already been added")]
    [InlineData("file-lone-surrogate", "file-lone-surrogate.json: Cannot read invalid UTF-16 JSON text as string")]
    public void A_failed_fetch_logs_its_reason_and_never_reports_loaded(string source, string reason)
    {
        // The path is the row name with a slash in front. Rows that read a file or another address
        // still start this server but do not ask it for anything.
        using var server = new LocalHttpServer(path => path switch
        {
            "/http-500" => (500, "{\"k\":\"v\"}", TimeSpan.Zero),
            "/http-404" => (404, "", TimeSpan.Zero),
            "/server-not-json" => (200, "not json", TimeSpan.Zero),
            "/server-array" => (200, "[1,2]", TimeSpan.Zero),
            "/server-lone-surrogate" => (200, "{\"\\uDFAA\":\"x\"}", TimeSpan.Zero),
            "/server-slow" => (200, "{}", TimeSpan.FromSeconds(3)),
            _ => (200, "{}", TimeSpan.Zero),
        });
        // One byte over the limit and no declared length, so the excess can only be found by
        // counting the body while it is read.
        using var big = new StreamingHttpServer(FirebaseRemoteConfig.MaxFetchBytes + 1, declareLength: false, fill: (byte)'1');
        // Only the slow server's row waits for the timeout; the others get time to spare on a busy machine.
        var timeout = source == "server-slow" ? "0.5" : "10";
        using var f = new OnlineFixture(settingsJson: "{\"remoteConfig\":{\"fetchTimeoutSeconds\":" + timeout + "}}", dataFolder: _folder);
        var manager = MakeManager(new FirebaseRemoteConfig(Source(source, server, big), _folder));

        Assert.True(f.StepUntil(() => manager.loadError, 20000), string.Join("\n", f.Core.Log.Messages));

        Assert.False(manager.IsLoaded);
        Assert.True(f.Core.Log.Has(ErrorLine));
        // Single demands exactly one reason line, so a failure logged twice fails here as well as
        // one logged without a reason.
        var why = Assert.Single(f.Core.Log.At(LogLevel.Warning), m => m.StartsWith("FirebaseRemoteConfigManager: fetch error: ", StringComparison.Ordinal));
        Assert.True(why.Contains(reason, StringComparison.Ordinal), why);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("1e308")]
    [InlineData("\"never\"")]
    public void A_fetch_timeout_knob_out_of_range_still_lets_the_fetch_end(string knob)
    {
        // The server answers at once with a good body, so only the timeout setting can decide
        // between a load and an error.
        using var server = new LocalHttpServer(_ => (200, "{\"k\":\"v\"}", TimeSpan.Zero));
        using var f = new OnlineFixture(settingsJson: "{\"remoteConfig\":{\"fetchTimeoutSeconds\":" + knob + "}}", dataFolder: _folder);
        var manager = MakeManager(new FirebaseRemoteConfig(server.Url("/values"), _folder));

        // The fetch ends either way (with the shortest timeout, a slow machine may see it time out).
        Assert.True(f.StepUntil(() => manager.IsLoaded || manager.loadError), string.Join("\n", f.Core.Log.Messages));

        if (manager.IsLoaded) Assert.Equal("v", manager.GetValue("k"));
        else Assert.True(f.Core.Log.HasContaining("FirebaseRemoteConfigManager: fetch error: "));
        // The setting must be warned about for a negative number, a huge number and a string
        // alike, whether the fetch then loaded or failed.
        Assert.Contains(f.Core.Log.At(LogLevel.Warning), m => m.StartsWith("PlatformSettings: knob remoteConfig.fetchTimeoutSeconds ", StringComparison.Ordinal));
    }

    private string Source(string source, LocalHttpServer server, StreamingHttpServer big)
    {
        switch (source)
        {
            case "refused": return "http://127.0.0.1:" + LoopbackPort.Free() + "/values";
            case "server-too-large": return big.Url("/values");
            case "missing-file": return Path.Combine(_folder, "no-such.json");
            case "file-is-a-folder": return _folder;
            case "file-bad-json":
            case "file-too-large":
            case "file-duplicate-key":
            case "file-lone-surrogate":
                var path = Path.Combine(_folder, source + ".json");
                File.WriteAllText(path, source switch
                {
                    "file-bad-json" => "{\n  \"a\": 1,\n  \"b\": \n}",
                    "file-duplicate-key" => "{\"k\":\"a\",\"k\":\"b\"}",
                    "file-lone-surrogate" => "{\"\\uDFAA\":\"x\"}",
                    _ => "{\"k\":\"" + new string('x', (int)FirebaseRemoteConfig.MaxFetchBytes) + "\"}",
                });
                return path;
            default: return server.Url("/" + source);
        }
    }


    /// <summary>
    /// Backend is set straight after the component is added and before the caller steps the
    /// fixture, so the row's source is in place when stepping begins.
    /// </summary>
    private static RemoteConfigManagerFirebase MakeManager(FirebaseRemoteConfig backend)
    {
        var root = new GameObject("Remote");
        root.AddComponent<FirebaseDependencies>();
        var manager = root.AddComponent<RemoteConfigManagerFirebase>();
        manager.Backend = backend;
        return manager;
    }
}
