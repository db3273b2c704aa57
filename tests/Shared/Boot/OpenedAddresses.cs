using Engine.Device;
using Platform.Device;

namespace Spoolwick.TestSupport;

/// <summary>
/// What the game opened: the addresses journaled by the opener stand-in that every start puts in place
/// (one is put in place now for tests without a game). Disposing puts the earlier opener back.
/// </summary>
internal sealed class OpenedAddresses : IDisposable
{
    private readonly IAddressOpener? _previous = AddressOpener.Current;

    public OpenedAddresses() => AddressOpener.Current = new AddressOpenerStandIn();

    /// <summary>The addresses the current stand-in opened, in order.</summary>
    public IReadOnlyList<string> Addresses => (AddressOpener.Current as AddressOpenerStandIn)?.Opened ?? [];

    public void Dispose() => AddressOpener.Current = _previous;
}
