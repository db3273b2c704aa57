using System.Globalization;
using System.Net.NetworkInformation;

namespace Engine.Net;

/// <summary>
/// Reachability and region of the device. Both read the operating system unless an override is set
/// (tests and simulation knobs set them).
/// </summary>
public static class Network
{
    /// <summary>When set, <see cref="Reachability"/> reports this instead of asking the system.</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>When set, <see cref="Region"/> reports this instead of the system's region.</summary>
    public static string? RegionOverride { get; set; }

    /// <summary>The current reachability: a local network when any non-loopback interface is up.</summary>
    public static NetworkReachability Reachability => ReachabilityOverride ?? ReadReachability();

    /// <summary>The two-letter region code of the device (ISO 3166), or "" when unknown.</summary>
    public static string Region => RegionOverride ?? ReadRegion();

    private static NetworkReachability ReadReachability()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkReachability.ReachableViaCarrierDataNetwork
                    : NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static string ReadRegion()
    {
        try
        {
            var region = RegionInfo.CurrentRegion;
            return region.TwoLetterISORegionName.Length == 2 ? region.TwoLetterISORegionName : "";
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
