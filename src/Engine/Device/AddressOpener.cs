using System.Diagnostics;
using Engine.Logging;

namespace Engine.Device;

/// <summary>
/// Opens web (https) and mail (mailto) addresses with the platform's opener: xdg-open on Linux, open on
/// macOS, explorer on Windows. The address is passed as one argument and no shell ever sees it, so
/// nothing in it can run a command; every other scheme is refused.
/// </summary>
public static class AddressOpener
{
    /// <summary>Starts a process; replaced in tests to see what would be started.</summary>
    public static Func<ProcessStartInfo, bool> Starter { get; set; } = StartProcess;

    /// <summary>Opens <paramref name="address"/>; false (and a warning) when it is refused or cannot be opened.</summary>
    public static bool Open(string? address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Warning("AddressOpener: refused to open " + Describe(address));
            return false;
        }
        var start = CommandFor(uri.OriginalString, DeviceOs.Current);
        try
        {
            return Starter(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("AddressOpener: could not open the address: " + e.Message);
            return false;
        }
    }

    /// <summary>True for an absolute https or mailto address without control characters.</summary>
    public static bool IsAllowed(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        foreach (var c in address)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto) return false;
        if (parsed.Scheme == Uri.UriSchemeHttps && parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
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

    private static string Describe(string? address) =>
        address is null ? "(none)" : address.Length > 80 ? address[..80] + "..." : address;
}
