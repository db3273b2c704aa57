using System.Diagnostics;
using Engine.Logging;

namespace Engine.Device;

/// <summary>
/// The desktop's own opener: xdg-open on Linux, open on macOS, explorer on Windows, started with the address
/// as its one argument and no shell, so nothing in the address can run a command. An address counts as opened
/// once the opener process has started.
/// </summary>
public sealed class SystemAddressOpener(DeviceOs os) : IAddressOpener
{
    /// <summary>The opener of the operating system this process runs on.</summary>
    public SystemAddressOpener() : this(DeviceOs.Current) { }

    /// <summary>Starts a process; replaced in tests to see what would be started.</summary>
    public Func<ProcessStartInfo, bool> Starter { get; init; } = StartProcess;

    /// <inheritdoc />
    public bool Open(string address)
    {
        try
        {
            return Starter(CommandFor(address, os));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("AddressOpener: could not open the address: " + e.Message);
            return false;
        }
    }

    /// <summary>The process that opens <paramref name="address"/> on <paramref name="os"/>: the opener with the address as its one argument.</summary>
    public static ProcessStartInfo CommandFor(string address, DeviceOs os)
    {
        var start = new ProcessStartInfo(os switch
        {
            DeviceOs.Windows => "explorer.exe",
            DeviceOs.MacOS => "open",
            _ => "xdg-open",
        })
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
