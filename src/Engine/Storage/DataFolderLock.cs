namespace Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive open of <see cref="FileName"/> in the folder, held for the
/// life of the process (a sharing lock on Windows, <c>flock</c> on Unix). The operating system drops it
/// when the process ends in any way, so a crash never locks the player out; the file itself stays and
/// means nothing without a holder. Disposing releases the lock. (On Unix the lock is the runtime's own
/// <c>flock</c> of an exclusive open, so it is off when <c>DOTNET_SYSTEM_IO_DISABLEFILELOCKING</c> is set.)
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that carries the lock.</summary>
    public const string FileName = "spoolwick.lock";

    // EWOULDBLOCK / EAGAIN as .NET reports a held flock on Unix; sharing and lock violations on Windows.
    private const int UnixWouldBlock = 11;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>What an attempt to take the lock ended with.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder now.</summary>
        Acquired,

        /// <summary>Another process (or another handle of this one) holds it.</summary>
        InUse,

        /// <summary>The folder cannot be written (missing, read-only, a virtual file system).</summary>
        Unwritable,
    }

    /// <summary>The lock file's path.</summary>
    public string FilePath => _stream.Name;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> without waiting; on failure returns null with the
    /// outcome and the system's reason. Nothing in the folder is changed when the lock is held elsewhere.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out Outcome outcome, out string reason)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            outcome = Outcome.Acquired;
            reason = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is UnixWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            outcome = Outcome.InUse;
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            outcome = Outcome.Unwritable;
            reason = e.Message;
        }
        return null;
    }

    /// <summary>Releases the lock (the file stays).</summary>
    public void Dispose() => _stream.Dispose();
}
