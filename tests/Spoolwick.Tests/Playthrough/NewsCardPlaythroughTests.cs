/*
 * Serves a small bitmap from a local server and boots the game twice on one data folder, with
 * remote settings that point the news card at it. Both passes must show the same picture and text,
 * yet the server, which outlives both games, may count only one request. The second pass therefore
 * has to draw the picture from the cache folder the first one filled.
 */
using Engine;
using Engine.UI;
using Spoolwick.TestSupport;
using Zelmar.Assets;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The home screen's news card in the booted game, its picture served by a local server and kept across a restart.</summary>
public sealed class NewsCardPlaythroughTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("spoolwick-news-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void The_news_picture_comes_through_the_cache_and_a_restart_shows_it_without_a_second_download()
    {
        // The bitmap is 4 pixels wide, the width later read back from the card's sprite.
        using var server = new LocalHttpServer(_ => (200, TestBitmap.Text(4, 2), TimeSpan.Zero));
        var url = server.Url("/news.bmp");
        var remote = "{\"news_picture_url\":\"" + url + "\",\"news_text\":\"Winter spools are here\"}";
        for (var run = 0; run < 2; run++)
        {
            using var game = new BootedGame(_dataDir, autoplay: false, remoteConfigJson: remote);
            Assert.True(game.RunToLevel(out var why), why);
            NewsCard? card = null;
            // The download runs in real time beside the frames, so each step is paired with a
            // short sleep. The card is searched for until found and then kept; after 4000 tries
            // the loop gives up and the assertion below reports the address.
            for (var i = 0; i < 4000 && (card ??= FindCard())?.ShownUrl != url; i++)
            {
                Thread.Sleep(2);
                game.Game.Step();
            }
            Assert.Equal(url, card?.ShownUrl);
            var panel = card!.Transform.Find("Panel")!;
            Assert.True(panel.GameObject.ActiveInHierarchy);
            Assert.Equal(4, panel.Find("Picture")!.GameObject.GetComponent<Image>()!.Sprite!.Width);
            Assert.Equal("Winter spools are here", panel.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        }
        // Checked after both passes: 2 would mean the restart downloaded again, 0 that the picture
        // never came from the server.
        Assert.Equal(1, server.Requests);
        Assert.True(File.Exists(Path.Combine(_dataDir, WebFilesLoader.CacheFolderName, CacheName.Of(url))));
    }

    private static NewsCard? FindCard() => EngineObject.FindObjectOfType<NewsCard>();
}
