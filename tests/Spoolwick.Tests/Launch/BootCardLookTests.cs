/*
 * Checks that the card's bar and background colours agree with the boot scene at several window
 * sizes. The scene's side is measured on live objects in a headless game, the card's side is
 * computed by BootCardLook.Card, and the two must meet within rounding to two decimals.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Launch;

public sealed class BootCardLookTests
{
    /// <summary>The card drawn before anything loads must be where the boot screen then draws, or the bar jumps.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 1200)] // a wider window: the scaler blends width and height
    public void Boot_card_matches_the_boot_scene_it_stands_in_for(int width, int height)
    {
        var dataDir = Directory.CreateTempSubdirectory("spoolwick-card-").FullName;
        try
        {
            using var game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = dataDir })!;
            game.World.Screen.Width = width;
            game.World.Screen.Height = height;
            // The new window size needs a step before the scene's rectangles are read.
            game.Step();
            var card = BootCardLook.Card;

            var track = GameObject.Find("BarBack")!.GetComponent<Image>()!;
            var (min, size) = card.BarRect(new Vector2(width, height));
            var rect = track.RectTransform.ScreenRect;
            Assert.Equal(rect.Min.X, min.X, 2);
            Assert.Equal(rect.Min.Y, min.Y, 2);
            Assert.Equal(rect.Width, size.X, 2);
            Assert.Equal(rect.Height, size.Y, 2);
            Assert.Equal(track.Color, card.BarTrack);

            var background = GameObject.Find("Main Camera")!.GetComponent<Camera>()!.Background!;
            AssertPixel(background, background.Height - 1, card.Top); // rows are stored bottom first
            AssertPixel(background, 0, card.Bottom);
        }
        finally
        {
            // The game is declared inside the try, so it is already disposed when its folder is
            // deleted.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void AssertPixel(Sprite sprite, int row, Color expected)
    {
        // Four bytes a pixel, sampled in the middle column: with a width of 4, row 2 starts at
        // pixel 8, the middle is pixel 10 and its bytes begin at 40. Alpha is not compared.
        var i = (row * sprite.Width + sprite.Width / 2) * 4;
        var p = sprite.Pixels;
        Assert.Equal((Color.Byte(expected.R), Color.Byte(expected.G), Color.Byte(expected.B)), (p[i], p[i + 1], p[i + 2]));
    }
}
