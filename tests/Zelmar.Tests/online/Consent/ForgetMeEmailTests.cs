using Spoolwick.TestSupport;
using Zelmar.GDPR;

namespace Zelmar.Tests.online.Consent;

/// <summary>The deletion request: one plain recipient, the escaped subject and body with the device id, through the opener.</summary>
public sealed class ForgetMeEmailTests : IDisposable
{
    private readonly OpenedAddresses _opener = new();

    public void Dispose() => _opener.Dispose();

    [Theory]
    [InlineData("support@spoolwick.example", true)]
    [InlineData("", false)]
    [InlineData("Support <support@spoolwick.example>", false)]
    [InlineData("support@spoolwick.example?cc=all@else.example", false)]
    [InlineData("support@spoolwick.example,all@else.example", false)]
    [InlineData("support@spoolwick.example;all@else.example", false)]
    [InlineData("support@spoolwick.example&bcc=x@y.example", false)]
    [InlineData("support%40spoolwick.example", false)]
    [InlineData("support@spoolwick.example%0ABcc:x@y.example", false)]
    [InlineData("not an address", false)]
    public void Only_one_plain_address_gets_the_request(string address, bool sent)
    {
        Assert.Equal(sent, ForgetMeEmail.Send(address, "0123abcd"));
        Assert.Equal(sent ? 1 : 0, _opener.Addresses.Count);
    }

    [Fact]
    public void The_request_carries_the_escaped_subject_and_the_device_id()
    {
        ForgetMeEmail.Send("support@spoolwick.example", "0123abcd");
        Assert.Equal("mailto:support@spoolwick.example?subject=Delete%20All%20My%20Data&body="
            + "%0a%20Delete%20All%20My%20Data%20please.%20%0a%20%0a%20Name%3a%20%0a%20Email%3a%20%0a%20udid%3a0123abcd", Assert.Single(_opener.Addresses));
    }
}
