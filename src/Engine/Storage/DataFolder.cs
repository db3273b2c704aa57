using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The persistent data folder. Chosen in this order: the <c>--data-dir</c> option; the environment
/// variable <c>SPOOLWICK_DATA_DIR</c>; the per-user data folder of the platform
/// (<c>$XDG_DATA_HOME/Spoolwick</c>, else <c>~/.local/share/Spoolwick</c> on Linux;
/// <c>%LOCALAPPDATA%\Spoolwick</c> on Windows; <c>~/Library/Application Support/Spoolwick</c> on macOS).
/// Empty values count as unset; relative paths are made absolute against the working folder,
/// except a relative <c>XDG_DATA_HOME</c>, which is ignored as the XDG rules ask.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the folder.</summary>
    public const string EnvironmentVariable = "SPOOLWICK_DATA_DIR";

    /// <summary>The folder name under the platform's per-user data folder.</summary>
    public const string AppFolderName = "Spoolwick";

    private static string? _current;

    /// <summary>The operating systems whose per-user folder rule is known.</summary>
    public enum HostOs { Linux, Windows, MacOS }

    /// <summary>
    /// The folder in use, created on first read. Unless the host has set it (from <c>--data-dir</c>),
    /// it is resolved from the environment.
    /// </summary>
    public static string Current
    {
        get
        {
            var path = Volatile.Read(ref _current) ?? Resolve(null);
            Volatile.Write(ref _current, path);
            Ensure(path);
            return path;
        }
        set => Volatile.Write(ref _current, Path.GetFullPath(value));
    }

    /// <summary>Forgets the folder in use; the next read of <see cref="Current"/> resolves it again.</summary>
    internal static void Reset() => Volatile.Write(ref _current, null);

    /// <summary>The folder for this process: <paramref name="dataDirOption"/> if given, else the environment rule.</summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, CurrentOs(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder rule with every input given, for tests and tools.</summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, HostOs os, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        switch (os)
        {
            case HostOs.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(string.IsNullOrWhiteSpace(local) ? Path.Combine(home, "AppData", "Local") : local, AppFolderName);
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                var xdg = environment("XDG_DATA_HOME");
                var baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(baseFolder, AppFolderName);
        }
    }

    /// <summary>Creates <paramref name="path"/> if missing; false (and an error line) when it cannot be made.</summary>
    public static bool Ensure(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("DataFolder: could not create " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The operating system this process runs on.</summary>
    public static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
}
