namespace Engine.Device;

/// <summary>The desktop operating systems whose address opener is known.</summary>
public enum DeviceOs
{
    /// <summary>Linux and other systems with xdg-open.</summary>
    Linux,

    /// <summary>Windows.</summary>
    Windows,

    /// <summary>macOS.</summary>
    MacOS,
}

/// <summary>The operating system this process runs on.</summary>
public static class DeviceOsExtensions
{
    extension(DeviceOs)
    {
        /// <summary>The operating system this process runs on.</summary>
        public static DeviceOs Current =>
            System.OperatingSystem.IsWindows() ? DeviceOs.Windows : System.OperatingSystem.IsMacOS() ? DeviceOs.MacOS : DeviceOs.Linux;
    }
}
