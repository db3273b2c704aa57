using Engine.Device;
using Platform.Device;
using Zelmar.GDPR;
using Zelmar.Support;

namespace Zelmar.Tests.online.Consent;

/// <summary>The deletion request as the mail client gets it: the escaped subject and the body with the device id.</summary>
public sealed class ForgetMeEmailTests : IDisposable
{
    private readonly IAddressOpener? _previous = AddressOpener.Current;
    private readonly AddressOpenerStandIn _opener = new();

    public ForgetMeEmailTests() => AddressOpener.Current = _opener;

    public void Dispose() => AddressOpener.Current = _previous;

    [Fact]
    public void The_request_carries_the_escaped_subject_and_the_device_id()
    {
        Assert.True(EmailUtil.SendEmail("support@spoolwick.example", ForgetMeEmail.Subject, ForgetMeEmail.Body("0123abcd")));
        Assert.Equal("mailto:support@spoolwick.example?subject=Delete%20All%20My%20Data&body="
            + "%0a%20Delete%20All%20My%20Data%20please.%20%0a%20%0a%20Name%3a%20%0a%20Email%3a%20%0a%20udid%3a0123abcd", Assert.Single(_opener.Opened));
    }
}
