using Engine.Content;
using Engine.Logging;
using Engine.Net;

namespace Zelmar.Network;

/// <summary>The reachability check over the device's network state; it contacts no server.</summary>
[ServiceBind(typeof(INetworkManager))]
public sealed class NetworkManager : Service, INetworkManager
{
    /// <summary>What to do when a check finds no network (for example show the connection problem popup).</summary>
    public ContentEvent NoNetworkOnCheck = new();

    public bool CheckNetworkConnection(bool noNetworkActions)
    {
        if (Engine.Net.Network.Reachability != NetworkReachability.NotReachable) return true;
        Log.Info("NetworkManager CheckNetworkConnection: NotReachable");
        if (noNetworkActions) NoNetworkOnCheck.Invoke();
        return false;
    }
}
