using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Device;

/// <summary>
/// Facts about the device: its model, operating system and a unique identifier. The identifier is made
/// once and kept in <see cref="IdFileName"/> in the data folder, so it stays the same across runs.
/// </summary>
public static class DeviceInfo
{
    /// <summary>The file in the data folder that keeps the identifier.</summary>
    public const string IdFileName = "device-id";

    private static readonly object Gate = new();
    private static string? _uniqueIdentifier;

    // A new game may run on another data folder, which holds its own identifier.
    static DeviceInfo() => ProcessState.Register(typeof(DeviceInfo), Reset);

    /// <summary>The device model (the machine's name and processor architecture on the desktop).</summary>
    public static string Model { get; set; } = Environment.MachineName + " " + RuntimeInformation.OSArchitecture;

    /// <summary>The operating system with its version.</summary>
    public static string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;

    /// <summary>A stable identifier of this device, read from or written to the data folder on first use.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            lock (Gate) return _uniqueIdentifier ??= LoadOrCreate(Application.PersistentDataPath);
        }
    }

    /// <summary>Forgets the identifier read so far; the next read takes it from the data folder again.</summary>
    public static void Reset()
    {
        lock (Gate) _uniqueIdentifier = null;
    }

    /// <summary>
    /// The identifier kept in <paramref name="folder"/>, made and stored there when missing. A file that does
    /// not hold one is logged and kept aside before the new identifier replaces it.
    /// </summary>
    public static string LoadOrCreate(string folder)
    {
        var file = new Storage.StoredFile(Path.Combine(folder, IdFileName), nameof(DeviceInfo));
        if (file.ReadBytes() is { } bytes)
        {
            var kept = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').Trim();
            if (Guid.TryParseExact(kept, "N", out _)) return kept;
            file.Refuse("", "the file does not hold a device id");
        }
        var id = Guid.NewGuid().ToString("N");
        if (!file.Write(System.Text.Encoding.UTF8.GetBytes(id))) Log.Warning("DeviceInfo: the new device id is used for this run only");
        return id;
    }
}
