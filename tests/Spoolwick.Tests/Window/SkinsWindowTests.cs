/*
 * Checks end to end that skin choices held in a save reach the pixels of the real window. The test
 * runs the game twice through Shoot, once with no save and once with a save file written
 * beforehand, then compares a backdrop sample and two counts of colour-matched pixels. Each run is
 * a process of its own over its own temporary folder, so neither sees the other's save.
 */
using Engine.Rendering;
using Zelmar.Saves;
using Zelmar.Skins;

namespace Spoolwick.Tests.Window;

/// <summary>The skins chosen in a save, seen in the window over the skins demo's level (level 6: one spool at the top, its twine below it).</summary>
public sealed class SkinsWindowTests
{
    // Screen spots of the demo level at 540 × 960, y from the top.
    private const int SpoolX = 270, SpoolY = 173, TwineTop = 215, TwineBottom = 400;

    [DisplayFact]
    public void The_chosen_backdrop_spool_and_twine_are_what_the_window_draws()
    {
        var plain = Shoot(null);
        var chosen = Shoot("""{"Groups":[{"GroupIndex":0,"ActiveSkinIndex":1,"UnlockedSkins":["TwineCoral"]},{"GroupIndex":1,"ActiveSkinIndex":2,"UnlockedSkins":["SpoolSaffron"]},{"GroupIndex":2,"ActiveSkinIndex":2,"UnlockedSkins":["BackdropMeadow"]}]}""");

        // The craft table is warm (more red than green); the meadow is green.
        Assert.True(plain.Top.R > plain.Top.G, $"default backdrop {plain.Top}");
        Assert.True(chosen.Top.G > chosen.Top.R, $"meadow backdrop {chosen.Top}");
        // Saffron faces (#F2B544) and coral twine (#E8715A) appear only when chosen.
        Assert.Equal(0, plain.Saffron);
        Assert.True(chosen.Saffron > 100, $"{chosen.Saffron} saffron pixels on the spool");
        Assert.Equal(0, plain.Coral);
        Assert.True(chosen.Coral > 100, $"{chosen.Coral} coral pixels along the twine");
    }

    private static (Color Top, int Saffron, int Coral) Shoot(string? record)
    {
        // One folder serves as working directory, data folder and screenshot target; the finally
        // block removes it even when an assertion throws.
        var dir = Directory.CreateTempSubdirectory("spoolwick-skins-window-").FullName;
        try
        {
            // The record is JSON carried as a string inside another JSON object, so its quotes
            // must be escaped or they would end that string early. A null record writes no file at
            // all.
            if (record is not null)
                File.WriteAllText(Path.Combine(dir, SaveManager.FileName),
                    "{\"" + SkinsManager.SAVE_ID + "\":{\"" + SkinsManager.SAVE_ID + "\":\"" + SaveTextEscaping.Escape(record) + "\"}}");
            var shot = Path.Combine(dir, "skins.png");
            var (code, output) = WindowSmokeTests.RunGame(dir, "--scene", "skins-demo", "--frames", "60", "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0 && File.Exists(shot), $"exit code {code}\n{output}");
            Assert.DoesNotContain("[error]", output);

            var image = PngSpriteLoader.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            Color At(int x, int yFromTop)
            {
                // Rows are stored bottom first, four bytes to a pixel, so y is flipped: two rows
                // below the top of a 960-high image is stored row 957.
                var i = ((image.Height - 1 - yFromTop) * image.Width + x) * 4;
                return new Color(image.Pixels[i] / 255f, image.Pixels[i + 1] / 255f, image.Pixels[i + 2] / 255f, 1f);
            }
            int Count(int x0, int x1, int y0, int y1, Func<Color, bool> like)
            {
                var n = 0;
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                        if (like(At(x, y))) n++;
                return n;
            }
            // The bounds bracket the expected shade: #F2B544 is about (0.95, 0.71, 0.27). The
            // square holds 61 × 61 = 3721 pixels, so the test's floor of 100 leaves room for
            // shading and edges.
            var saffron = Count(SpoolX - 30, SpoolX + 30, SpoolY - 30, SpoolY + 30, c => c.R > 0.85f && c.G is > 0.6f and < 0.8f && c.B < 0.4f);
            var coral = Count(SpoolX - 10, SpoolX + 10, TwineTop, TwineBottom, c => c.R > 0.8f && c.G is > 0.35f and < 0.6f && c.B is > 0.25f and < 0.5f);
            return (At(SpoolX, 2), saffron, coral);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
