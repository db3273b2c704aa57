using Engine.Device;
using Platform.Journal;

namespace Platform.Device;

/// <summary>
/// The platform's opener when no person is at a desktop (headless runs, tests, the bot): each address that
/// would open is journaled as <c>Opener.Open(address=...)</c> and counts as opened, unless <see cref="Fails"/>.
/// </summary>
public sealed class AddressOpenerStandIn : IAddressOpener
{
    /// <summary>The calls so far.</summary>
    public SdkJournal Journal { get; } = new("Opener");

    /// <summary>When set, every address is journaled and reported as not opened (no browser or mail client).</summary>
    public bool Fails { get; set; }

    /// <summary>The addresses journaled so far, in order.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            var calls = Journal.Calls("Open");
            var addresses = new string[calls.Count];
            for (var i = 0; i < calls.Count; i++) addresses[i] = calls[i]["address"] ?? "";
            return addresses;
        }
    }

    /// <inheritdoc />
    public bool Open(string address)
    {
        Journal.Record("Open", ("address", address), ("opened", !Fails));
        return !Fails;
    }
}
