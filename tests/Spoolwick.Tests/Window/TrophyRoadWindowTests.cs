/*
 * Runs the trophy demo once in the real window and judges the screenshot by counting pixels of a
 * given colour inside fixed rectangles. The row states are told apart by what is present and what
 * is absent: a coral button belongs only at the end of the second row, a teal mark at the end of
 * the first. The rectangles hold for a 540 × 960 image, which is why the size is asserted before
 * any counting.
 */
using Engine.Rendering;

namespace Spoolwick.Tests.Window;

/// <summary>The trophy road screen in the window: the demo's fresh road at level 7 with its first step collected.</summary>
public sealed class TrophyRoadWindowTests
{
    // Screen spots at 540 × 960, y from the top: the right-hand end of the first three rows, and the second row's edge.
    private static readonly (int X0, int X1, int Y0, int Y1) CollectedEnd = (350, 495, 200, 265), CollectEnd = (355, 490, 345, 390),
        WaitingEnd = (355, 490, 475, 520), SecondRowEdge = (26, 34, 320, 410);

    [DisplayFact]
    public void The_road_shows_a_collected_step_a_collect_button_on_the_next_and_nothing_to_press_on_the_one_after()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-trophy-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "trophy.png");
            var (code, output) = WindowSmokeTests.RunGame(dir, "--scene", "trophy-demo", "--frames", "60", "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0 && File.Exists(shot), $"exit code {code}\n{output}");
            Assert.DoesNotContain("[error]", output);
            Assert.DoesNotContain("WARNING: FONT", output);

            var image = PngSpriteLoader.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Both bounds of an area are inclusive, so CollectEnd covers 136 × 46 = 6256 pixels.
            int Count((int X0, int X1, int Y0, int Y1) area, Func<byte, byte, byte, bool> like)
            {
                var n = 0;
                for (var y = area.Y0; y <= area.Y1; y++)
                    for (var x = area.X0; x <= area.X1; x++)
                    {
                        // Areas count y from the top while the decoded rows run from the bottom,
                        // hence the flip.
                        var i = ((image.Height - 1 - y) * image.Width + x) * 4;
                        if (like(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2])) n++;
                    }
                return n;
            }
            static bool Coral(byte r, byte g, byte b) => r > 200 && g is > 80 and < 150 && b is > 60 and < 130;   // the collect button
            // The margin over red keeps greys out: (120, 150, 140) passes the first three bounds
            // but fails, as 150 is not above 160.
            static bool Teal(byte r, byte g, byte b) => r < 140 && g > 140 && b > 130 && g > r + 40;             // the collected mark
            static bool Gold(byte r, byte g, byte b) => r > 200 && g is > 150 and < 210 && b < 110;              // the glow of the step to collect

            // About a third of the area must be coral, which stray pixels or a thin outline would
            // not reach.
            Assert.True(Count(CollectEnd, Coral) > 2000, $"{Count(CollectEnd, Coral)} coral pixels where the collect button should be");
            Assert.True(Count(CollectedEnd, Teal) > 50, $"{Count(CollectedEnd, Teal)} teal pixels where the collected mark should be");
            Assert.Equal(0, Count(CollectedEnd, Coral));
            Assert.Equal(0, Count(WaitingEnd, Coral));
            Assert.True(Count(SecondRowEdge, Gold) > 20, $"{Count(SecondRowEdge, Gold)} gold pixels along the second row");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
