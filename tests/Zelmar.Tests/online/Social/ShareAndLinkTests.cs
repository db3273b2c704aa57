using Engine;
using Engine.Device;
using Platform.Device;
using Platform.Social;
using Zelmar.Network;
using Zelmar.Social;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.online.Social;

public sealed class ShareAndLinkTests
{
    [Fact]
    public void Share_offers_the_text_and_reports_the_checkout()
    {
        using var online = new OnlineFixture();
        var analytics = new RecordingAnalytics();
        // Bound before the click, since that is when the checkout event is reported.
        ServiceLocator.Bind<Zelmar.Analytics.IAnalyticsManager>(analytics);
        var share = new GameObject("Share").AddComponent<ShareButton>();
        share.ShareLink = "Wind the twine with me: https://spoolwick.example";

        share.OnButtonClick();

        Assert.Equal("Wind the twine with me: https://spoolwick.example", Assert.Single(ShareSheet.Journal.Calls("Share"))["text"]);
        Assert.Contains(analytics.Events, e => e.Key == "zm_share_checkout" && e.Value == 0 && e.Parameters is null);
    }

    /// <summary>
    /// Of these rows only the https address gets through; plain http, a file address and an empty
    /// text must not reach the opener at all.
    /// </summary>
    [Theory]
    [InlineData("https://spoolwick.example/news", true)]
    [InlineData("http://spoolwick.example/news", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void A_link_opens_only_a_checked_address(string url, bool opened)
    {
        using var online = new OnlineFixture();
        // The opener is static, so the earlier one is kept and put back even if a check fails.
        var before = AddressOpener.Current;
        var opener = new AddressOpenerStandIn();
        AddressOpener.Current = opener;
        try
        {
            var link = new GameObject("Link").AddComponent<OpenLinkButton>();
            link.url = url;
            link.OnButtonClick();
            Assert.Equal(opened ? [url] : [], opener.Opened);
        }
        finally
        {
            AddressOpener.Current = before;
        }
    }
}
