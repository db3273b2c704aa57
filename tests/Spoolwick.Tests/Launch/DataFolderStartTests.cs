/*
 * Calls Program.Main inside the test process for short headless runs and judges them by exit code,
 * error text and what is left in the data folder. The folder is held either by a lock taken
 * directly or by a running HeadlessGame. Snapshots taken before and after a refused start show
 * whether it touched anything, and the system's flock tool, where present, checks the lock from a
 * separate process.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Engine.Storage;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Launch;

/// <summary>Starts of the real program against data folders that are held, left over or not writable.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("spoolwick-folder-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData(true, GameEnvironment.ExitDataFolderInUse)]
    [InlineData(false, 0)]
    public void A_held_folder_refuses_the_start_and_a_leftover_lock_file_does_not(bool held, int expectedExit)
    {
        File.WriteAllText(Path.Combine(_dataDir, "save.json"), "{\"kept\":1}");
        File.WriteAllText(Path.Combine(_dataDir, GameEnvironment.LogFileName), "the other game's log\n");
        // The lock file exists in both rows, so they differ only in whether somebody holds it.
        File.WriteAllText(Path.Combine(_dataDir, DataFolderLock.FileName), "");
        // The holder stays alive until the method ends, past the run below; in the other row it is
        // null, which using accepts.
        using var holder = held ? DataFolderLock.TryAcquire(_dataDir, out _, out _) : null;
        var before = Snapshot(_dataDir);

        var (exit, errors) = RunProgram("--headless", "--frames", "5", "--data-dir", _dataDir);

        Assert.Equal(expectedExit, exit);
        if (held)
        {
            Assert.Contains("another game is running with the data folder '" + _dataDir + "'", errors);
            // The old log has to stay in place too: a refused start must not move it aside, as an
            // accepted one does below.
            Assert.Equal(before, Snapshot(_dataDir));
        }
        else Assert.True(File.Exists(Path.Combine(_dataDir, GameEnvironment.LogFileName + ".1")));
    }

    [Fact]
    public void A_running_game_holds_its_folder_against_other_processes_until_it_ends()
    {
        var game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = _dataDir }) ?? throw new InvalidOperationException("no start");
        try
        {
            game.RunFrames(3);
            // The game is not stepped between the two snapshots, so a difference would come from
            // the refused start.
            var before = Snapshot(_dataDir);
            var (exit, _) = RunProgram("--headless", "--frames", "5", "--data-dir", _dataDir);
            Assert.Equal(GameEnvironment.ExitDataFolderInUse, exit);
            Assert.Equal(before, Snapshot(_dataDir));
            if (FlockTool() is { } flock) Assert.Equal(1, RunFlock(flock));
        }
        finally
        {
            // Disposing in finally frees the folder even after a failed assertion, before the test
            // class deletes it.
            game.Dispose();
        }
        // Once the game has ended, both another process and a new start must be able to take the
        // folder.
        if (FlockTool() is { } tool) Assert.Equal(0, RunFlock(tool));
        Assert.Equal(0, RunProgram("--headless", "--frames", "5", "--data-dir", _dataDir).Exit);
    }

    [Theory]
    [InlineData("/proc/1", "cannot write to the data folder '/proc/1' (")]
    [InlineData("/sys/kernel", "cannot write to the data folder '/sys/kernel' (")]
    [InlineData("a-file", "cannot use the data folder '")]
    public void An_unusable_folder_is_a_clear_error(string folder, string message)
    {
        // The row holds just a name, which is replaced by a full path to an ordinary file; the
        // last assertion then looks for that full path in the error.
        if (folder == "a-file")
        {
            folder = Path.Combine(_dataDir, "a-file");
            File.WriteAllText(folder, "not a folder");
        }
        else if (!Directory.Exists(folder)) return; // only where the system has such a folder

        var (exit, errors) = RunProgram("--headless", "--frames", "5", "--data-dir", folder);

        Assert.Equal(GameEnvironment.ExitDataFolderUnusable, exit);
        Assert.Contains(message, errors);
        Assert.Contains(folder, errors);
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        var log = Path.Combine(_dataDir, GameEnvironment.LogFileName);
        File.WriteAllText(log, "the run before\n");
        // Both logs exist beforehand, so the run has to overwrite the older copy with the newer
        // one.
        File.WriteAllText(log + ".1", "the run before that\n");

        Assert.Equal(0, RunProgram("--headless", "--frames", "5", "--data-dir", _dataDir).Exit);

        Assert.Equal("the run before\n", File.ReadAllText(log + ".1"));
        // The phrase also begins the older log's text, so this one check rules out leftovers from
        // both.
        Assert.DoesNotContain("the run before", File.ReadAllText(log));
    }

    /// <summary>
    /// Console.Error is shared by the whole process, so it is put back even when Main throws. The
    /// tuple is evaluated from left to right, so the text is read after Main has returned.
    /// </summary>
    private static (int Exit, string Errors) RunProgram(params string[] args)
    {
        var errors = new StringWriter();
        var original = Console.Error;
        Console.SetError(errors);
        try { return (Program.Main(args), errors.ToString()); }
        finally { Console.SetError(original); }
    }

    // Every file with its size, time and content hash: a refused start must leave all of them as they were.
    private static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            // The held lock file cannot be opened for reading; its size and time tell enough.
            var hash = info.Name == DataFolderLock.FileName ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
            // The save.json written above gives a value that begins with 10, its length in bytes,
            // followed by the write time in ticks and the hash. The time catches a rewrite with
            // identical content.
            files[Path.GetRelativePath(folder, path)] = info.Length + " " + info.LastWriteTimeUtc.Ticks + " " + hash;
        }
        return files;
    }

    /// <summary>
    /// Null where the tool is absent, and callers then skip the check from outside.
    /// </summary>
    private static string? FlockTool() =>
        OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock") ? "/usr/bin/flock" : null;

    // The system's own lock tool in a separate process: 1 while the folder is held, 0 once it is free.
    private int RunFlock(string tool)
    {
        // With -n the tool gives up at once instead of waiting, -E 1 sets the exit code for that
        // case, and otherwise it runs true, which exits with 0.
        using var process = Process.Start(new ProcessStartInfo(tool, ["-n", "-E", "1", Path.Combine(_dataDir, DataFolderLock.FileName), "true"]))!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
