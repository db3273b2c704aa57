/*
 * Fills a folder of image files that itself serves as the index: an address counts as cached when
 * the file named by its hash exists. Download is a coroutine, so it advances only when its caller
 * steps it: it queues the missing addresses, starts fetches up to the limit, yields, then collects
 * those that have completed. Each image that fits the remaining byte budget goes to Keep, which
 * writes it to disk. One bad image does not stop the others; only the first failure is reported,
 * through the callback at the end.
 */
using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using Engine.Net;
using Platform.Settings;

namespace ZelmarDL;

/// <summary>
/// Images the session configuration names, fetched ahead of the messages that show them into the engage folder's
/// "images" folder, each under the MD5 of its address (so no address ever names a path). At most
/// <see cref="Settings.MaxConcurrentImageCacheFetches"/> fetches run at once, within <see cref="Settings.ImageCacheLimitMB"/> in all.
/// </summary>
internal sealed class ImageCache(ZDL zdl)
{
    public const string FolderName = "images";

    private const long MiB = 1024 * 1024;

    public static string Folder => Path.Combine(ZDL.EngageFolder, FolderName);

    /// <summary>Where the image of <paramref name="url"/> is kept.</summary>
    public static string PathFor(string url) => Path.Combine(Folder, Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(url))));

    /// <summary>Fetches what is not cached yet; hands <paramref name="done"/> null when every image is there, else the first reason.</summary>
    public IEnumerator Download(IReadOnlyList<string> urls, Action<string?> done)
    {
        var settings = zdl.Settings;
        // Bytes still free, for example 50 * 1,048,576 = 52,428,800 less what the folder holds. It
        // goes negative when the limit was lowered below what is already stored.
        var budget = Math.Max(0, settings.ImageCacheLimitMB) * MiB - CachedBytes();
        var timeout = TimeSpan.FromSeconds(Math.Max(1, settings.HttpRequestEngageTimeoutSeconds));
        var pending = new Queue<string>();
        string? failure = null;
        foreach (var url in urls.Distinct(StringComparer.Ordinal))
        {
            if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) failure ??= "not an https address: " + url;
            else if (!File.Exists(PathFor(url))) pending.Enqueue(url);
        }
        var running = new List<(string Url, Task<WebResponse> Fetch)>();
        while (pending.Count > 0 || running.Count > 0)
        {
            // At least one fetch is allowed even for a setting of 0 or less; otherwise the queue
            // would never drain and the outer loop never end.
            while (running.Count < Math.Max(1, settings.MaxConcurrentImageCacheFetches) && pending.Count > 0)
            {
                var url = pending.Dequeue();
                // Running fetches do not reserve budget, so each may use all that is left now, and
                // the size is checked again on completion. With 10 MB left and two 6 MB images,
                // the first is kept and the second refused.
                running.Add((url, WebRequests.GetAsync(url, timeout, maxBytes: Math.Max(0, budget), handler: zdl.MessageHandler)));
            }
            yield return null;
            // Goes backwards so that RemoveAt shifts only entries already visited.
            for (var i = running.Count - 1; i >= 0; i--)
            {
                var (url, fetch) = running[i];
                if (!fetch.IsCompleted) continue;
                running.RemoveAt(i);
                var answer = CollectUpload.Answer(fetch, url);
                if (!answer.Succeeded) failure ??= Redactor.Redact(answer.Error);
                else if (answer.Body.Length > budget) failure ??= "the image cache is full (" + settings.ImageCacheLimitMB + " MB)";
                else if (Keep(url, answer.Body) is { } error) failure ??= error;
                else budget -= answer.Body.Length;
            }
        }
        if (failure is not null) Log.Warning("Image caching failed: " + failure);
        done(failure);
    }

    public static void Clear()
    {
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("ImageCache: can't clear " + Folder + ": " + e.Message);
        }
    }

    private static string? Keep(string url, byte[] image)
    {
        var path = PathFor(url);
        // The image is written under a unique name beside its target and then moved, so a write
        // cut short never leaves a file that Download takes for a cached image.
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temporary, image);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is ignored so that the caller gets the error that stopped the
            // write.
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return "can't keep an image: " + e.Message;
        }
    }

    private static long CachedBytes()
    {
        if (!Directory.Exists(Folder)) return 0;
        long total = 0;
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles()) total += file.Length;
        return total;
    }
}
