/*
 * Tests NewsCard together with the real web file loader, fed by a local FileServer and by remote
 * values set in each test. A WebCacheRig must exist before a Card is made, since it sets up the
 * engine world and binds the services. The card then works as frames are run, and tests watch
 * Panel, ShownUrl and the recorded errors for the result.
 */
using Engine;
using Engine.UI;
using Spoolwick.TestSupport;
using Zelmar.Assets;

namespace Zelmar.Tests.online.WebCache;

public sealed class NewsCardTests : IDisposable
{
    private readonly FileServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// NewsCard sits on Root and Panel is a child object, so the panel can be switched off by
    /// itself while the component's object stays active.
    /// </summary>
    private sealed class Card
    {
        public Card()
        {
            Root = new GameObject("News");
            Panel = new GameObject("Panel");
            Panel.Transform.SetParent(Root.Transform);
            Picture = new GameObject("Picture").AddComponent<Image>();
            Text = new GameObject("Text").AddComponent<Text>();
            News = Root.AddComponent<NewsCard>();
            News.Bind(Panel, Picture, Text);
        }

        public GameObject Root { get; }
        public GameObject Panel { get; }
        public Image Picture { get; }
        public Text Text { get; }
        public NewsCard News { get; }
    }

    /// <summary>
    /// The text is set in each case, so the address alone must keep the card hidden. A well-formed
    /// "file:" address is refused as well, and none of these cases may log an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public void Without_a_web_address_the_card_shows_nothing(string address)
    {
        using var rig = new WebCacheRig();
        rig.Remote.Values["news_picture_url"] = address;
        rig.Remote.Values["news_text"] = "New spools!";
        var card = new Card();
        rig.Core.Host.RunFrames(5);
        Assert.False(card.Panel.ActiveSelf);
        Assert.Empty(rig.Core.Errors);
    }

    [Fact]
    public void The_picture_comes_through_the_cache_and_survives_a_restart_without_a_second_download()
    {
        _server.Files["/news.bmp"] = new FileServer.Answer(200, TestBitmap.Bytes(3, 2));
        var url = _server.Url("/news.bmp");
        var data = Path.Combine(Path.GetTempPath(), "webcache-news-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Both runs use the same data folder, and the rig leaves a folder it was given in
            // place, so the second run acts as a restart of the first.
            for (var run = 0; run < 2; run++)
            {
                using var rig = new WebCacheRig(groups: """[ { "cacheGroup": "news", "itemsLimit": 4 } ]""", dataFolder: data);
                rig.Remote.Values["news_picture_url"] = url;
                rig.Remote.Values["news_text"] = "New spools!";
                var card = new Card();
                rig.Until(() => card.News.ShownUrl == url);
                Assert.True(card.Panel.ActiveSelf);
                Assert.Equal(3, card.Picture.Sprite!.Width);
                Assert.Equal("New spools!", card.Text.Value);
                // Quitting saves the cache database and finishes the disk work; the second run
                // depends on both being on disk.
                rig.Quit();
            }
            Assert.Equal(1, _server.Hits("/news.bmp"));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_card_made_before_the_remote_values_arrived_shows_them_once_they_have()
    {
        _server.Files["/late.bmp"] = new FileServer.Answer(200, TestBitmap.Bytes(2, 2));
        using var rig = new WebCacheRig();
        // The card spends five frames without remote values, so it has to keep looking rather than
        // decide once at its start.
        rig.Remote.Loaded = false;
        var card = new Card();
        rig.Core.Host.RunFrames(5);
        Assert.False(card.Panel.ActiveSelf);
        rig.Remote.Values["news_picture_url"] = _server.Url("/late.bmp");
        rig.Remote.Loaded = true; // the first fetch ends without an update event
        rig.Until(() => card.News.ShownUrl.Length > 0);
        Assert.True(card.Panel.ActiveSelf);
    }

    [Fact]
    public void A_picture_that_does_not_decode_keeps_the_card_hidden_and_is_not_cached()
    {
        // The status is 200, so the download succeeds and only decoding can fail.
        _server.Files["/bad.png"] = new FileServer.Answer(200, "<html>not a picture</html>"u8.ToArray());
        using var rig = new WebCacheRig();
        rig.Remote.Values["news_picture_url"] = _server.Url("/bad.png");
        var card = new Card();
        rig.Until(() => rig.Core.Errors.Count > 0);
        // Queued disk work is finished first; otherwise a file written late could appear after the
        // check below.
        rig.Quit();
        Assert.False(card.Panel.ActiveSelf);
        Assert.False(File.Exists(rig.CachedFile(_server.Url("/bad.png"))));
    }
}
