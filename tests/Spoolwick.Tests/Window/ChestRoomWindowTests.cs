using Engine.Rendering;
using Spoolwick.Demos;

namespace Spoolwick.Tests.Window;

/// <summary>The chest room screen in the window, with two chests opened: their rewards where the chests were, the others still shut.</summary>
public sealed class ChestRoomWindowTests
{
    // Chest cells of the 3 × 3 grid at 540 × 960, y from the top: the demo opens the first and the fifth.
    private static readonly (int X, int Y)[] Cells = [(115, 365), (270, 365), (425, 365), (115, 505), (270, 505), (425, 505), (115, 645), (270, 645), (425, 645)];

    [DisplayFact]
    public void Opened_chests_show_their_reward_and_the_rest_stay_shut()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-chestroom-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "chestroom.png");
            var (code, output) = WindowSmokeTests.RunGame(dir, [(ChestRoomDemoScene.OpenVariable, "2")],
                "--scene", "chestroom-demo", "--frames", "60", "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0 && File.Exists(shot), $"exit code {code}\n{output}");
            Assert.DoesNotContain("[error]", output);

            var image = PngSpriteLoader.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Wood (#B7794A and its shades) marks a shut chest; the cream face (#FFF3D6) an opened one.
            static bool Wood(byte r, byte g, byte b) => r is > 130 and < 215 && g is > 80 and < 150 && b is > 40 and < 100 && r - b > 70;
            static bool Cream(byte r, byte g, byte b) => r > 240 && g > 225 && b is > 190 and < 230;
            for (var i = 0; i < Cells.Length; i++)
            {
                var (wood, cream) = (Count(image, Cells[i], Wood), Count(image, Cells[i], Cream));
                var opened = i is 0 or 4;
                Assert.True(opened ? cream > 2000 && wood < 1000 : wood > 2000 && cream < 500, $"chest {i + 1}: {wood} wood and {cream} cream pixels");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Count(Sprite image, (int X, int Y) centre, Func<byte, byte, byte, bool> like)
    {
        var n = 0;
        for (var y = centre.Y - 40; y <= centre.Y + 40; y++)
            for (var x = centre.X - 50; x <= centre.X + 50; x++)
            {
                var i = ((image.Height - 1 - y) * image.Width + x) * 4;
                if (like(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2])) n++;
            }
        return n;
    }
}
