namespace Zelmar.Analytics;

/// <summary>Settings of an event collection service (keys and secret come from the platform settings, never from content).</summary>
[Serializable]
public sealed class CollectionServiceSettings
{
    public string environmentKeyDev = "";
    public string environmentKeyLive = "";
    public string collectUrl = "";
    public string engageUrl = "";
    public string hashSecret = "";
}
