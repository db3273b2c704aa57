using System.Globalization;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A file of the data folder, read defensively and replaced atomically. Whatever in it does not read
/// (the file as a whole, or one record of it) is logged as an error with the file, the key and the
/// reason, and the file's content is kept aside once per run as <c>&lt;name&gt;.bad-&lt;UTC time&gt;</c> beside
/// it (a fresh name, never an existing copy) before any write can replace it; the caller then uses
/// its defaults for what was refused. Writes go to a temporary file of a unique name, flushed, then
/// renamed over the file. Members may be called from any thread.
/// </summary>
public sealed class StoredFile
{
    /// <summary>The infix of kept-aside copies: "save.json.bad-20261224T211500123Z".</summary>
    public const string BadInfix = ".bad-";

    private const string TemporaryEnding = ".tmp";
    private readonly object _gate = new();
    private bool _keepAsidePending;
    private string? _keptAside;

    static StoredFile() => ProcessState.Register(typeof(StoredFile), static () => Clock = TimeProvider.System);

    /// <summary>The file at <paramref name="path"/>, whose log lines start with <paramref name="owner"/> (a class name).</summary>
    public StoredFile(string path, string owner, bool keepAside = true)
    {
        Path = path;
        Owner = owner;
        KeepsAside = keepAside;
    }

    /// <summary>The clock that names kept-aside copies; tests replace it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>The class name that begins this file's log lines.</summary>
    public string Owner { get; }

    /// <summary>False for files the player names (a --platform file): refusals are logged, nothing is copied beside them.</summary>
    public bool KeepsAside { get; }

    /// <summary>Where the refused content was kept in this run, or null.</summary>
    public string? KeptAsidePath
    {
        get { lock (_gate) return _keptAside; }
    }

    /// <summary>True when the file exists.</summary>
    public bool Exists => File.Exists(Path);

    /// <summary>The file's bytes; null when it is missing, or when it cannot be read (logged, and the file is kept before any write).</summary>
    public byte[]? ReadBytes()
    {
        try
        {
            return File.Exists(Path) ? File.ReadAllBytes(Path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Refuse("", "the file cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The file read as one JSON object, member by member (<see cref="StoredJson"/>); null when it is
    /// missing or cannot be read. Every member that did not read, or the whole file, is refused here.
    /// </summary>
    public StoredJson? ReadJson(bool allowCommentsAndTrailingCommas = false)
    {
        var bytes = ReadBytes();
        if (bytes is null) return null;
        var json = StoredJson.Parse(bytes, allowCommentsAndTrailingCommas);
        if (json.FileError is { } error) Refuse("", error);
        foreach (var rejection in json.Rejected) Refuse(rejection.Key, rejection.Reason);
        return json;
    }

    /// <summary>
    /// Logs that <paramref name="key"/> (empty: the whole file) did not read and why, and keeps the file's
    /// content aside (once per run). The caller uses its default for that record.
    /// </summary>
    public void Refuse(string key, string reason)
    {
        var what = key.Length == 0 ? "" : " key \"" + key + "\":";
        lock (_gate)
        {
            if (KeepsAside && _keptAside is null && !_keepAsidePending) KeepAside(copy: true);
            var kept = _keptAside is not null ? "; its content is kept as " + _keptAside
                : _keepAsidePending ? "; its content will be kept aside before the next write" : "";
            Log.Error(Owner + ": " + Path + ":" + what + " " + reason.TrimEnd('.', ' ') + (key.Length == 0 ? "; defaults are used" : "; that record starts from its default") + kept);
        }
    }

    /// <summary>Replaces the file atomically with <paramref name="content"/>; false (and an error line) when it could not.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        if (PlayerDataErasure.IsErased) return false; // the player asked for the data to go; it stays gone
        lock (_gate)
        {
            if (_keepAsidePending && !KeepAside(copy: false))
            {
                Log.Error(Owner + ": " + Path + " is not replaced: its content could not be kept aside");
                return false;
            }
            var temporary = Path + "." + Guid.NewGuid().ToString("N") + TemporaryEnding;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(content);
                    stream.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke();
                File.Move(temporary, Path, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error(Owner + ": can't write " + Path + ": " + e.Message);
                TryDelete(temporary);
                return false;
            }
        }
    }

    /// <summary>Runs between writing the temporary file and replacing the file (tests stop the writer there).</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>Deletes the file, its kept-aside copies and leftover temporary files (a forget-me); false when one stayed.</summary>
    public bool DeleteAll()
    {
        lock (_gate)
        {
            _keepAsidePending = false;
            var all = true;
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            var name = System.IO.Path.GetFileName(Path);
            all &= TryDelete(Path);
            if (!Directory.Exists(folder)) return all;
            foreach (var file in Directory.GetFiles(folder, name + ".*"))
            {
                var rest = System.IO.Path.GetFileName(file)[name.Length..];
                if (rest.StartsWith(BadInfix, StringComparison.Ordinal) || rest.EndsWith(TemporaryEnding, StringComparison.Ordinal))
                    all &= TryDelete(file);
            }
            return all;
        }
    }

    // A copy while the file is still in use; a rename when the file is about to be replaced anyway (it
    // works where a copy cannot, on a full disk or an unreadable file).
    private bool KeepAside(bool copy)
    {
        var stamp = Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(Path))
            {
                _keepAsidePending = false;
                return true;
            }
            for (var attempt = 1; attempt <= 100; attempt++)
            {
                var target = Path + BadInfix + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
                if (File.Exists(target)) continue;
                if (copy ? !TryCopyNew(Path, target) : !TryMoveNew(Path, target)) continue; // the name was taken meanwhile
                _keptAside = target;
                _keepAsidePending = false;
                if (!copy) Log.Error(Owner + ": the earlier content of " + Path + " is kept as " + target);
                return true;
            }
            throw new IOException("no free name for a kept-aside copy");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _keepAsidePending = true;
            if (!copy) Log.Error(Owner + ": could not keep " + Path + " aside: " + e.Message);
            return false;
        }
    }

    private static bool TryCopyNew(string source, string target)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        FileStream to;
        try { to = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
        catch (IOException) when (File.Exists(target)) { return false; }
        try
        {
            using (to)
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
            return true;
        }
        catch
        {
            TryDelete(target); // a copy cut short is no copy
            throw;
        }
    }

    private static bool TryMoveNew(string source, string target)
    {
        try
        {
            File.Move(source, target, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(target) && File.Exists(source))
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("StoredFile: can't delete " + file + ": " + e.Message);
            return false;
        }
    }
}
