/*
 * Has the engage answer name image addresses under parameters.imageCache, starts the SDK and waits
 * for one of its two callbacks, success or failure with a reason. It then compares the files in
 * the engage images folder with what the server serves. A second session on the same object shows
 * that images already on disk are not fetched again.
 */
using System.Text.Json.Nodes;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>The images a session configuration names are fetched once into the engage folder.</summary>
public sealed class ImageCacheTests(CollectServer server) : ServerTestBase(server)
{
    // image paths on the server (empty: an http address), whether caching succeeds, what the failure says
    [Theory]
    [InlineData("/images/a.png,/images/b.png,/images/c.png,/images/d.png", true, "")]
    [InlineData("/images/a.png,/images/missing", false, "HTTP 404")]
    [InlineData("/images/a.png,", false, "not an https address: http://")]
    public void Named_images_are_fetched_into_the_cache_under_their_digest(string paths, bool populated, string failure)
    {
        // A trailing comma yields an empty last part, so "/images/a.png," becomes one https
        // address on the server and one plain http address.
        var urls = paths.Split(',').Select(p => p.Length == 0 ? "http://127.0.0.1:1/images/x.png" : _server.Base + p).ToList();
        _server.EngageAnswer = new JsonObject { ["parameters"] = new JsonObject { ["imageCache"] = new JsonArray([.. urls.Select(u => (JsonNode)u!)]) } }.ToJsonString();
        // The SDK is launched unstarted so that both handlers are attached before a configuration
        // can arrive.
        var zdl = _rig.Launch(start: false);
        string? failed = null;
        var done = false;
        zdl.OnImageCachePopulated += () => done = true;
        zdl.OnImageCachingFailed += reason => (failed, done) = (reason, true);

        zdl.StartSDK(_rig.Config(), "");
        Assert.True(_rig.StepUntil(() => done), string.Join("\n", _rig.Log.Messages));

        Assert.Equal(populated, failed is null);
        if (!populated) Assert.StartsWith(failure, failed, StringComparison.Ordinal);
        // Leaves out the http address and the path without .png, which are the ones expected to
        // fail. What remains must be on disk even when the run as a whole reports failure.
        foreach (var url in urls.Where(u => u.StartsWith("https://", StringComparison.Ordinal) && u.EndsWith(".png", StringComparison.Ordinal)))
        {
            // The file name is the MD5 of the full address in upper-case hex; the case matters
            // where the file system tells it apart.
            var file = Path.Combine(_rig.Folder, "zdlsdk", "engage", "images", Convert.ToHexString(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(url))));
            Assert.Equal(CollectServer.Image(new Uri(url).AbsolutePath), File.ReadAllBytes(file));
        }

        // A second session finds them cached and fetches only what is still missing.
        var fetched = _server.ImageFetches;
        done = false;
        zdl.NewSession();
        Assert.True(_rig.StepUntil(() => done));
        // The missing image is asked for again and costs one request. The http address is refused
        // before any request, so it adds none.
        Assert.Equal(populated ? 0 : paths.Contains("missing", StringComparison.Ordinal) ? 1 : 0, _server.ImageFetches - fetched);
    }
}
