using Engine;
using Zelmar.Assets;
using Zelmar.RemoteConfig;
using Zelmar.Tests.core;

namespace Zelmar.Tests.online.WebCache;

/// <summary>The file loader over an authored group list in a data folder (kept when given, so a second rig is a restart).</summary>
internal sealed class WebCacheRig : IDisposable
{
    private readonly string _content;
    private readonly bool _ownsData;

    public WebCacheRig(string groups = "[]", string? dataFolder = null, string? database = null, string cdn = "")
    {
        _content = Directory.CreateTempSubdirectory("spoolwick-webcache-").FullName;
        Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", nameof(WebFilesLoader) + ".json"), "{ \"cdnUrlPath\": \"" + cdn + "\", \"cacheGroups\": " + groups + " }");
        _ownsData = dataFolder is null;
        Core = new CoreFixture(frameSeconds: 0.1f, contentRoot: _content, dataFolder: dataFolder);
        if (database is not null)
        {
            Directory.CreateDirectory(CacheFolder);
            File.WriteAllText(Path.Combine(CacheFolder, WebFilesLoader.CACHE_VO_PATH), database);
        }
        ServiceLocator.Bind<IRemoteConfigManager>(Remote);
        Loader = new GameObject("WebFiles").AddComponent<WebFilesLoader>();
        ServiceLocator.Bind<IWebFilesLoader>(Loader);
        Core.Host.Step();
    }

    public CoreFixture Core { get; }

    public FakeRemoteConfig Remote { get; } = new();

    public WebFilesLoader Loader { get; }

    public string DataFolder => Core.DataFolder;

    public string CacheFolder => Path.Combine(Core.DataFolder, WebFilesLoader.CacheFolderName);

    public string CachedFile(string url) => Path.Combine(CacheFolder, CacheName.Of(url));

    /// <summary>Fetches <paramref name="url"/> as bytes; the result once a callback came (null: the fail callback).</summary>
    public byte[]? Fetch(string url, string group = "")
    {
        var outcome = Start(url, group);
        Until(() => outcome.Done);
        return outcome.Bytes;
    }

    public Outcome Start(string url, string group = "")
    {
        var outcome = new Outcome();
        Loader.GetFileFromWebAsync(url, group, bytes => { outcome.Bytes = bytes; outcome.Done = true; }, () => outcome.Done = true);
        return outcome;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (answers come from another thread).</summary>
    public void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the loader never answered");
            Core.Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits for the disk work queued so far.</summary>
    public void Drain() => Assert.True(Loader.DiskWork.Drained.Wait(TimeSpan.FromSeconds(20)));

    /// <summary>The game quits: the database is saved and the disk work finishes.</summary>
    public void Quit()
    {
        Core.Host.World.SendApplicationQuit();
        Drain();
    }

    public string DataBaseText => File.ReadAllText(Path.Combine(CacheFolder, WebFilesLoader.CACHE_VO_PATH));

    public string[] LeftoverTemporaryFiles() =>
        Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder, "*.tmp") : [];

    public void Dispose()
    {
        Drain();
        Core.Dispose();
        Directory.Delete(_content, recursive: true);
        if (_ownsData && Directory.Exists(Core.DataFolder)) Directory.Delete(Core.DataFolder, recursive: true);
    }

    internal sealed class Outcome
    {
        public volatile bool Done;
        public byte[]? Bytes;
    }
}
