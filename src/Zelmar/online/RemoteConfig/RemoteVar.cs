namespace Zelmar.RemoteConfig;

/// <summary>One field of the target and the remote key that sets it.</summary>
[Serializable]
public sealed class RemoteVar
{
    public string field_name = "";
    public string remote_key = "";
}
