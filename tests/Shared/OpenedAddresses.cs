using System.Diagnostics;
using Engine.Device;

namespace Spoolwick.TestSupport;

/// <summary>An in-memory opener: while it lives, every address the game opens is recorded here instead of starting a process.</summary>
internal sealed class OpenedAddresses : IDisposable
{
    private readonly Func<ProcessStartInfo, bool> _previous = AddressOpener.Starter;

    public OpenedAddresses() => AddressOpener.Starter = start => { Addresses.Add(start.ArgumentList[0]); return true; };

    /// <summary>The addresses opened, in order.</summary>
    public List<string> Addresses { get; } = [];

    public void Dispose() => AddressOpener.Starter = _previous;
}
