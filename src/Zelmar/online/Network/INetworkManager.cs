namespace Zelmar.Network;

/// <summary>Whether the device can reach the internet, checked before starting something that needs it.</summary>
public interface INetworkManager
{
    /// <summary>True with any reachability; otherwise false, raising the no-network actions when asked.</summary>
    bool CheckNetworkConnection(bool noNetworkActions);
}
