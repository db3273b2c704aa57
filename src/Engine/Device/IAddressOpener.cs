namespace Engine.Device;

/// <summary>Hands an address that <see cref="AddressOpener"/> has already checked to whatever opens it on this platform.</summary>
public interface IAddressOpener
{
    /// <summary>Opens <paramref name="address"/>; true when it was handed over.</summary>
    bool Open(string address);
}
