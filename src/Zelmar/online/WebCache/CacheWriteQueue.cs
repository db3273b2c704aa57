using Engine;
using Engine.Storage;

namespace Zelmar.Assets;

/// <summary>
/// The cache's disk work, run off the main thread one job after another in the order given, so two
/// writes of one file never interleave. Each file goes to a temporary file first and is renamed into
/// place, so a cut write leaves no file behind.
/// </summary>
public sealed class CacheWriteQueue
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing any older file.</summary>
    public void Write(string path, byte[] bytes) => Enqueue("WebFilesLoader: write " + path, () => WriteReplacing(path, bytes));

    /// <summary>Deletes <paramref name="path"/> if it exists.</summary>
    public void Delete(string path) => Enqueue("WebFilesLoader: delete " + path, () =>
    {
        if (File.Exists(path)) File.Delete(path);
    });

    /// <summary>Runs <paramref name="work"/> after everything queued before it.</summary>
    public void Enqueue(string what, Action work)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ => BackgroundWork.Guard(what, work), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>A task that ends once everything queued so far has run.</summary>
    public Task Drained
    {
        get { lock (_gate) return _tail; }
    }

    // The stored-file writer goes through a temporary file renamed into place and writes nothing after a forget-me.
    private static void WriteReplacing(string path, byte[] bytes) => new StoredFile(path, nameof(WebFilesLoader), keepAside: false).Write(bytes);
}
