namespace Zelmar.RemoteConfig;

/// <summary>Remote values by key; the object behind it is a service that reports when its first fetch is in.</summary>
public interface IRemoteConfigManager : IService
{
    /// <summary>Raised when fresh values have been activated.</summary>
    event Action ConfigUpdated;

    /// <summary>The active text for the key (from this run or kept from an earlier one), or an empty text.</summary>
    string GetValue(string key);

    void UpdateRemoteConfig();
}
