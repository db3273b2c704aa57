/*
 * Answers each request from disk if the cached file exists and decodes, and otherwise from the
 * web, storing the raw body afterwards. Both paths end in UpdateDataBaseRecord, which moves the
 * entry to the newest end of its group, evicts from the oldest end and schedules a save. The
 * in-memory database changes at once, while writes, deletes and saves follow through the ordered
 * DiskWork queue. Load has to run before requests, because it replaces the database they update.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Net;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;

namespace Zelmar.Assets;

/// <summary>
/// Downloads audio clips, pictures and raw files by address and keeps each in <c>Cache/</c> of the data
/// folder, where later requests find it. Each group keeps at most its limit of files, the least recently
/// stored or served going first. Disk work runs on one ordered background queue; the database is saved
/// at most once per two seconds of game time, and at once on pause and quit.
/// </summary>
[ServiceBind(typeof(IWebFilesLoader))]
public sealed class WebFilesLoader : ServiceWithConfig, IWebFilesLoader
{
    public const string CACHE_VO_PATH = "database";
    public const string CACHE_DEFAULT_GROUP_NAME = "default";
    public const int CACHE_DEFAULT_GROUP_LIMIT = 100;

    /// <summary>The cache's folder in the data folder.</summary>
    public const string CacheFolderName = "Cache";
    private const float SaveDelaySeconds = 2f;
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private AssetsCacheDateBaseVO cacheVO = new();
    /// <summary>
    /// True from the first unsaved change until SaveNow queues the save; while it is true no second
    /// timer starts.
    /// </summary>
    private bool cacheNeedBeSaved;
    private RoutineHandle? _save;
    private StoredFile? _databaseFile;

    public override Type ConfigType => typeof(WebFilesLoaderConfig);

    /// <summary>The folder of the cached files and their database.</summary>
    public static string CachePath => Application.PersistentDataPath + "/" + CacheFolderName;

    /// <summary>The queue the cache's disk work runs on (tests wait for it to drain).</summary>
    public CacheWriteQueue DiskWork { get; } = new();

    /// <summary>The in-memory database.</summary>
    public AssetsCacheDateBaseVO DataBase => cacheVO;

    /// <summary>
    /// Without a config of the right type, the defaults apply: an empty CDN prefix and no
    /// configured groups.
    /// </summary>
    private WebFilesLoaderConfig Config => _serviceConfig as WebFilesLoaderConfig ?? new WebFilesLoaderConfig();

    private StoredFile DataBaseFile => _databaseFile ??= new StoredFile(CachePath + "/" + CACHE_VO_PATH, nameof(WebFilesLoader));

    public override void Load()
    {
        Log.Info("WebFilesLoader: Load", GameObject);
        LoadServiceConfig();
        cacheVO = CacheDataBaseFile.Read(DataBaseFile, CachePath);
        ServiceLoadingComplete();
    }

    public void GetAudioClipFromWebAsync(string url, string cacheGroup, Action<AudioClip>? successCallback, Action? failCallback, AudioType audioType) =>
        Request(url, cacheGroup, successCallback, failCallback, bytes => WebFileDecoders.AudioClip(bytes, audioType),
            "AssetsManager GetAudioClipByUrlCoroutine ", "AssetsManager GetAudioClipCoroutine asset not founded: ", "GetAudioClipByUrlCoroutine");

    /// <summary>
    /// Prefix and address are joined as they stand, so a slash between them must come from one of
    /// the two.
    /// </summary>
    public void GetAudioClipFromCDNAsync(string assetAddress, string cacheGroup, Action<AudioClip>? successCallback, Action? failCallback, AudioType audioType) =>
        GetAudioClipFromWebAsync(Config.cdnUrlPath + assetAddress, cacheGroup, successCallback, failCallback, audioType);

    public void GetTextureFromWebAsync(string url, string cacheGroup, Action<Sprite>? successCallback, Action? failCallback) =>
        Request(url, cacheGroup, successCallback, failCallback, WebFileDecoders.Picture,
            "AssetsManager GetTextureByUrlCoroutine ", "AssetsManager GetTextureByUrlCoroutine asset not founded: ", "GetTextureByUrlCoroutine");

    public void GetTextureFromCDNAsync(string assetAddress, string cacheGroup, Action<Sprite>? successCallback, Action? failCallback) =>
        GetTextureFromWebAsync(Config.cdnUrlPath + assetAddress, cacheGroup, successCallback, failCallback);

    /// <summary>
    /// The decoder hands the bytes back unchanged, so only a failed response leads to the fail
    /// callback.
    /// </summary>
    public void GetFileFromWebAsync(string url, string cacheGroup, Action<byte[]>? successCallback, Action? failCallback) =>
        Request(url, cacheGroup, successCallback, failCallback, static bytes => bytes,
            "AssetsManager GetTextureByUrlCoroutine ", "AssetsManager GetFileByUrlCoroutine asset not founded: ", "GetFileByUrlCoroutine");

    public void GetFileFromCDNAsync(string assetAddress, string cacheGroup, Action<byte[]>? successCallback, Action? failCallback) =>
        GetFileFromWebAsync(Config.cdnUrlPath + assetAddress, cacheGroup, successCallback, failCallback);

    public void ClearCache()
    {
        Log.Warning("AssetsManager Cache cleared!", GameObject);
        var folder = CachePath;
        // Queued behind earlier disk work, so files whose writes are already waiting are written
        // first and then removed with the folder.
        DiskWork.Enqueue("WebFilesLoader: clear " + folder, () =>
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        });
    }

    /// <summary>
    /// On a cache hit the success callback runs before this method returns; otherwise a callback
    /// runs from the response handler. Callers must cope with both.
    /// </summary>
    private void Request<T>(string url, string cacheGroup, Action<T>? success, Action? fail, Func<byte[], T?> decode,
        string startLine, string errorLine, string routineName) where T : class
    {
        Log.Info(startLine + url, GameObject);
        var path = CachePath + "/" + CacheName.Of(url);
        // A cached file that no longer decodes counts as a miss, and a good download then replaces
        // it under the same name.
        if (ReadCached(path) is { } cached && decode(cached) is { } local)
        {
            if (Application.IsEditor) Log.Info("AssetsManager " + routineName + " founded in Cache", GameObject);
            success?.Invoke(local);
            UpdateDataBaseRecord(url, cacheGroup);
            return;
        }
        WebRequests.Get(url, response =>
        {
            if (this == null) return; // the service went with its scene
            var result = response.Succeeded ? decode(response.Body) : null;
            if (result is null)
            {
                Log.Error(errorLine + url + (response.Succeeded ? " (does not decode)" : " (" + response.Error + ")"), GameObject);
                fail?.Invoke();
                return;
            }
            if (Application.IsEditor) Log.Info("AssetsManager " + routineName + " founded in Web", GameObject);
            success?.Invoke(result);
            WriteToCache(url, cacheGroup, response.Body);
        });
    }

    private static byte[]? ReadCached(string path)
    {
        // An unreadable file gives null like a missing one, so the request goes on to the web.
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private void WriteToCache(string address, string group, byte[] bytes)
    {
        // The raw body is stored, not the decoded object, so a later hit runs the same decoding.
        // The write is queued before the record changes, hence ahead of the save that names the
        // file.
        DiskWork.Write(CachePath + "/" + CacheName.Of(address), bytes);
        UpdateDataBaseRecord(address, group);
    }

    private void UpdateDataBaseRecord(string address, string group)
    {
        if (string.IsNullOrEmpty(group)) group = CACHE_DEFAULT_GROUP_NAME;
        var hash = CacheName.Of(address);
        // A group absent from the config gets 100. The floor of 1 keeps the entry just added from
        // being evicted, even with a limit of 0.
        var limit = Math.Max(1, Config.cacheGroups.Find(g => g is not null && g.cacheGroup == group)?.itemsLimit ?? CACHE_DEFAULT_GROUP_LIMIT);
        var record = cacheVO.groups.Find(g => g.cacheGroup == group);
        if (record is null)
        {
            record = new AssetsCacheGroupVO { cacheGroup = group };
            cacheVO.groups.Add(record);
        }
        // Removing and adding again keeps the list ordered from oldest to newest use, without
        // duplicates. With limit 2 and [a, b], serving a gives [b, a]; storing c then gives [b, a,
        // c], and the loop drops b.
        record.hashes.Remove(hash);
        record.hashes.Add(hash);
        while (record.hashes.Count > limit)
        {
            DiskWork.Delete(CachePath + "/" + record.hashes[0]);
            record.hashes.RemoveAt(0);
        }
        ScheduleSave();
    }

    private void ScheduleSave()
    {
        // Changes made while a save is pending join it: changes at 0 s and 1.5 s are both saved at
        // 2 s.
        if (cacheNeedBeSaved) return;
        cacheNeedBeSaved = true;
        _save = StartRoutine(SaveLater());
    }

    private IEnumerator SaveLater()
    {
        yield return new WaitForSeconds(SaveDelaySeconds);
        // Cleared first, since this routine is about to end and must not be stopped later through
        // an old handle.
        _save = null;
        SaveNow();
    }

    private void SaveNow()
    {
        if (!cacheNeedBeSaved) return;
        cacheNeedBeSaved = false;
        // Copied and serialised here, so the queued job holds only finished bytes and later
        // changes to the groups cannot alter them.
        var bytes = CacheDataBaseFile.Serialize(cacheVO.Copy());
        var file = DataBaseFile;
        DiskWork.Enqueue("WebFilesLoader: save " + file.Path, () => file.Write(bytes));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        StopPendingSave();
        SaveNow();
    }

    // The process may end right after quit: the queued writes get a short while to reach the disk.
    protected override void OnApplicationQuit()
    {
        StopPendingSave();
        SaveNow();
        // Waits after SaveNow so that the last save is included; this blocks for at most two
        // seconds.
        if (!DiskWork.Drained.Wait(QuitWait)) Log.Warning("WebFilesLoader: the cache's disk work did not finish before quit", GameObject);
    }

    /// <summary>
    /// Leaves cacheNeedBeSaved set, so SaveNow must follow; otherwise ScheduleSave would keep
    /// returning early and start no new timer.
    /// </summary>
    private void StopPendingSave()
    {
        if (_save is not null) StopRoutine(_save);
        _save = null;
    }
}
