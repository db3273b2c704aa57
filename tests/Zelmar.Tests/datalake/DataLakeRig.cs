using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>
/// A game with the data-lake SDK on a data folder that outlives it: <see cref="Kill"/> drops the run without
/// anything being saved or shut down, <see cref="Launch"/> starts the next one on the same folder.
/// </summary>
internal sealed class DataLakeRig : IDisposable
{
    private readonly CollectServer? _server;
    private HeadlessHost? _host;

    public DataLakeRig(CollectServer? server, string? folder = null)
    {
        _server = server;
        Folder = folder ?? Directory.CreateTempSubdirectory("zelmar-datalake-").FullName;
        Log = new CaptureLogSink();
    }

    public string Folder { get; }

    public CaptureLogSink Log { get; }

    public ZDL Zdl { get; private set; } = null!;

    public HeadlessHost Host => _host!;

    public string EventsFolder => Path.Combine(Folder, "zdlsdk", "events");

    /// <summary>Events recorded by the test, by "eventUUID", read back from what was stored.</summary>
    public Settings Settings { get; } = new()
    {
        BackgroundEventUpload = false,
        HttpRequestRetryDelaySeconds = 0,
        HttpRequestCollectTimeoutSeconds = 0.5f,
        OnFirstRunSendNewPlayerEvent = false,
        OnInitSendClientDeviceEvent = false,
        OnInitSendGameStartedEvent = false,
    };

    /// <summary>A new run on the folder, with the SDK's facade made (and, unless told not to, started).</summary>
    public ZDL Launch(bool start = true)
    {
        ProcessState.Reset();
        Application.PersistentDataPath = Folder;
        Prefs.Store = new PreferencesStore(Folder);
        _host = new HeadlessHost();
        Zdl = new GameObject("ZDL").AddComponent<ZDL>();
        Zdl.MessageHandler = _server?.Handler;
        Zdl.Settings = Settings;
        if (start) Zdl.StartSDK(Config(), "");
        return Zdl;
    }

    public ConfigurationZDL Config() => new()
    {
        collectUrl = _server?.CollectHost ?? "",
        engageUrl = _server?.EngageHost ?? "",
        environmentKeyDev = CollectServer.EnvironmentKey,
        hashSecret = CollectServer.Secret,
    };

    /// <summary>The process ends here: nothing is saved, nothing is told.</summary>
    public void Kill()
    {
        _host?.Dispose();
        _host = null;
    }

    /// <summary>Steps frames until the condition holds, letting real time pass for the server; false after the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxMilliseconds = 10000)
    {
        var end = DateTime.UtcNow.AddMilliseconds(maxMilliseconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(2);
            Host.Step();
        }
        return true;
    }

    /// <summary>Waits in real time without running frames, so the game never sees what came back.</summary>
    public static bool WaitWithoutFrames(Func<bool> condition, int maxMilliseconds = 10000)
    {
        var end = DateTime.UtcNow.AddMilliseconds(maxMilliseconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Uploads and runs frames until the upload is over.</summary>
    public void UploadAndWait()
    {
        Zdl.Upload();
        Assert.True(StepUntil(() => !Zdl.IsUploading), "the upload did not end:\n" + string.Join("\n", Log.Messages));
    }

    /// <summary>Records events named <paramref name="name"/> and returns their "eventUUID"s as stored.</summary>
    public List<string> Record(int count, string name = "tapped")
    {
        var before = StoredUuids();
        for (var i = 0; i < count; i++) Zdl.RecordEvent(new GameEventZDL(name).AddParam("i", i));
        return StoredUuids().Except(before).ToList();
    }

    /// <summary>Every "eventUUID" in the two queue files.</summary>
    public HashSet<string> StoredUuids()
    {
        var uuids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in new[] { "A", "B" })
        {
            var path = Path.Combine(EventsFolder, name);
            if (!File.Exists(path)) continue;
            var bytes = File.ReadAllBytes(path);
            for (var offset = 0; offset + 4 <= bytes.Length;)
            {
                var length = BitConverter.ToInt32(bytes, offset);
                if (length < 0 || offset + 4 + length > bytes.Length) break;
                using var doc = System.Text.Json.JsonDocument.Parse(bytes.AsMemory(offset + 4, length));
                uuids.Add(doc.RootElement.GetProperty("eventUUID").GetString()!);
                offset += 4 + length;
            }
        }
        return uuids;
    }

    public void Dispose()
    {
        if (_host is not null)
        {
            Support.WorldTeardown.DestroyAll(_host);
            _host.Dispose();
        }
        Log.Dispose();
        ProcessState.Reset();
        Prefs.Store = new PreferencesStore();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
