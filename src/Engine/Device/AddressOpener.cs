using Engine.Logging;

namespace Engine.Device;

/// <summary>
/// Opens web (https) and mail (mailto) addresses through <see cref="Current"/>: the platform's opener in the
/// window (<see cref="SystemAddressOpener"/>), a stand-in that journals the address in tests and headless runs.
/// Every address is checked here first, since store pages and links come from remote values: https with a
/// host, or mailto with one plain recipient and at most a subject and a body; every other address is refused
/// with a warning.
/// </summary>
public static class AddressOpener
{
    private const int ShownLength = 80;

    /// <summary>What opens checked addresses; set by the host (none: nothing is opened).</summary>
    public static IAddressOpener? Current { get; set; }

    /// <summary>Opens <paramref name="address"/>; false (and a warning) when it is refused or cannot be opened.</summary>
    public static bool Open(string? address)
    {
        if (!IsAllowed(address))
        {
            Log.Warning("AddressOpener: refused to open " + Describe(address));
            return false;
        }
        if (Current is not { } opener)
        {
            Log.Warning("AddressOpener: nothing opens addresses here; not opened " + Describe(address));
            return false;
        }
        return opener.Open(address!);
    }

    /// <summary>True for an absolute https address with a host, or a mailto address that <see cref="IsAllowedMail"/> accepts; never with control characters.</summary>
    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        foreach (var c in address)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme == Uri.UriSchemeHttps) return parsed.Host.Length > 0;
        return parsed.Scheme == Uri.UriSchemeMailto && IsAllowedMail(address);
    }

    /// <summary>
    /// True for "mailto:" + one plain recipient (<see cref="PlainMailAddress"/>), optionally followed by "?" and
    /// <c>subject=</c> and <c>body=</c> fields, each at most once: no further recipients (cc, bcc, to), no attachments.
    /// </summary>
    public static bool IsAllowedMail(string address)
    {
        const string scheme = "mailto:";
        if (!address.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = address.AsSpan(scheme.Length);
        var query = rest.IndexOf('?');
        var recipient = query < 0 ? rest : rest[..query];
        if (!PlainMailAddress.IsPlain(recipient.ToString())) return false;
        if (query < 0) return true;
        bool subject = false, body = false;
        var fields = rest[(query + 1)..];
        foreach (var range in fields.Split('&'))
        {
            var field = fields[range];
            var equals = field.IndexOf('=');
            var name = equals < 0 ? field : field[..equals];
            if (name.Equals("subject", StringComparison.OrdinalIgnoreCase) && !subject) subject = true;
            else if (name.Equals("body", StringComparison.OrdinalIgnoreCase) && !body) body = true;
            else return false;
        }
        return true;
    }

    /// <summary>The address as log lines show it: cut after a few dozen characters (a mail body can be long and personal).</summary>
    public static string Describe(string? address) =>
        address is null ? "(none)" : address.Length > ShownLength ? address[..ShownLength] + "..." : address;
}
