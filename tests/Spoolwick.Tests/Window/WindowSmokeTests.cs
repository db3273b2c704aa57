/*
 * Starts the built game as a child process and judges it by its exit code, its log text and the
 * screenshot it leaves behind. RunGame is the shared launcher, also used by the other window
 * tests; each test here gives it a temporary folder, decodes the picture afterwards and deletes
 * the folder in a finally block. Log checks show how far the game got, and pixel checks show that
 * something was really drawn. Decoded rows run from the bottom up, so the helpers that measure
 * from the top flip the row first.
 */
using System.Diagnostics;
using Engine.Rendering;

namespace Spoolwick.Tests.Window;

public sealed class WindowSmokeTests
{
    private const int Frames = 120;
    /// <summary>
    /// Limit for one whole child process, start-up included; past it RunGame kills the process and
    /// reports -1.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [DisplayFact]
    public void Demo_scene_runs_in_the_real_window_and_saves_what_it_drew()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "demo.png");
            // The invariant culture keeps the number in a form that does not depend on the
            // machine's regional settings.
            var (code, output) = RunGame(dir, "--scene", "demo", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dir);

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains($"Desktop: ran {Frames} frames", output);
            Assert.DoesNotContain("layout measures", output); // text layout agrees with the font drawn
            Assert.DoesNotContain("WARNING: FONT", output);
            Assert.True(File.Exists(shot), "no screenshot\n" + output);

            var image = PngSpriteLoader.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<int>();
            var p = image.Pixels;
            // Packs red, green and blue into one integer so that the set counts distinct colours,
            // leaving alpha out: (255, 128, 0) becomes 0xFF8000. A blank or single-colour window
            // would give a count of 1.
            for (var i = 0; i < p.Length; i += 4) colours.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the window drew next to nothing");

            // The top of the backdrop is the warm paper colour, not black or the clear colour.
            var top = (image.Height - 2) * image.Width * 4 + image.Width / 2 * 4;
            // The index points at the red byte of the middle pixel, one row below the top edge;
            // the next byte is green. Black would read 0 and fail both ranges.
            Assert.InRange(p[top], 200, 255);
            Assert.InRange(p[top + 1], 180, 245);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void The_game_boots_in_the_window_and_autoplay_solves_level_one()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "level.png");
            // The level has to be finished within these 900 frames, since the state change checked
            // below must already be in the log when the run ends.
            var (code, output) = RunGame(dir, "--autoplay", "--frames", "900", "--screenshot", shot, "--data-dir", dir);

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains("LevelsManager: load level:1", output);
            // Loading the level is not enough: this transition is logged only if play went from
            // InGame to LevelComplete.
            Assert.Contains("FSM-MainUIState(PrevState:InGame CurrentState:LevelComplete)", output);
            Assert.DoesNotContain("[error]", output);
            var image = PngSpriteLoader.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<int>();
            var p = image.Pixels;
            for (var i = 0; i < p.Length; i += 4) colours.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the window drew next to nothing");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void The_first_frame_shows_the_boot_card_before_anything_loads()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "card.png");
            // No frame count is passed; with this variable set the run is expected to end by
            // itself after its first frame.
            var (code, output) = RunGame(dir, [(Engine.Desktop.DesktopWindow.FirstFrameOnlyVariable, "1")], "--screenshot", shot, "--data-dir", dir);

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains("Desktop: first frame shown", output);
            Assert.DoesNotContain("LevelsManager", output); // nothing of the game ran yet
            var image = PngSpriteLoader.Decode(File.ReadAllBytes(shot));
            var card = Spoolwick.Launch.BootCardLook.Card;
            // Asking the card for its bar at the screenshot's own size keeps the sample on the bar
            // if the layout changes. The sample is the bar's centre, with y counted from the
            // bottom as Pixel expects.
            var (min, size) = card.BarRect(new System.Numerics.Vector2(image.Width, image.Height));
            var inBar = Pixel(image, (int)(min.X + size.X / 2), (int)(min.Y + size.Y / 2));
            var top = Pixel(image, image.Width / 2, image.Height - 2);
            var bottom = Pixel(image, image.Width / 2, 1);
            Assert.InRange(top.R, 245, 255);       // the warm top of the background, not black
            Assert.True(top.G > bottom.G, $"no gradient: top {top}, bottom {bottom}");
            // Compared with the background near the bottom edge instead of a fixed colour: if red
            // is 200 there, it must be below 180 in the bar.
            Assert.True(inBar.R < bottom.R - 20, $"no bar track at the bar: {inBar} against {bottom}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A pixel of a decoded screenshot, x from the left, y from the bottom.</summary>
    private static (int R, int G, int B) Pixel(Sprite image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
    }

    internal static (int Code, string Output) RunGame(string workDir, params string[] args) => RunGame(workDir, [], args);

    /// <summary>
    /// Runs the game to its end and returns its exit code with standard output followed by standard
    /// error, so the two are not interleaved in time. The given variables are added to the
    /// inherited environment, replacing any of the same name.
    /// </summary>
    internal static (int Code, string Output) RunGame(string workDir, (string Name, string Value)[] environment, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Spoolwick.dll");
        Assert.True(File.Exists(game), $"the game is not built next to the tests: {game}");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the game runs on
        // the same host as the tests; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        // The argument list does its own quoting, so paths with spaces can be passed as they are.
        // The game's dll must come first, as arguments after it go to the game.
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // child that filled a pipe would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Child processes are killed too, since one that kept the pipes open would hold up the
            // reads below.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [DisplayFact]
    public void A_notch_and_the_banner_push_the_home_screen_inside_the_safe_area()
    {
        var dir = Directory.CreateTempSubdirectory("spoolwick-window-").FullName;
        try
        {
            // Two games at once, each on its own data folder.
            var runs = new[] { Task.Run(() => Shot(dir, "plain")), Task.Run(() => Shot(dir, "notched", "--safe-area", "0,60,0,80")) };
            // GetResult rethrows the original exception, so a failed assertion inside Shot is
            // reported as itself and not wrapped in an AggregateException.
            var (plain, notched) = (runs[0].GetAwaiter().GetResult(), runs[1].GetAwaiter().GetResult());

            // The wallet's coin pill (light face) hangs from the top edge, the skins button (teal) stands on the bottom edge.
            static bool Face(byte r, byte g, byte b) => r > 200 && g > 190 && b > 180;
            // Within 30 of (90, 162, 153) on each channel, exclusive, so red may run from 61 to
            // 119.
            static bool Teal(byte r, byte g, byte b) => Math.Abs(r - 90) < 30 && Math.Abs(g - 162) < 30 && Math.Abs(b - 153) < 30;
            var (plainTop, notchedTop) = (FromTop(plain, 160, Face), FromTop(notched, 160, Face));
            // The row of buttons grows as screens arrive, so the skins button is found wherever it stands in it.
            var (plainBottom, notchedBottom) = (LowestFromBottom(plain, Teal), LowestFromBottom(notched, Teal));

            // The top inset is 80 pixels and the bottom one 60, each allowed two pixels of
            // rounding. If neither picture had a match, both rows would be -1 and the difference
            // 0, which fails as well.
            Assert.InRange(notchedTop - plainTop, 78, 82);
            Assert.InRange(notchedBottom - plainBottom, 58, 62);
            // Clear of the banner strip at the bottom even without a notch.
            Assert.True(plainBottom > Platform.Ads.MaxSdk.BannerHeightPixels(96f, false), $"the skins button reaches into the banner: {plainBottom}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Takes the home screen under a given name. Picture and data folder are both named after it,
    /// so runs going on at the same time share no files as long as their names differ.
    /// </summary>
    private static Engine.Rendering.Sprite Shot(string dir, string name, params string[] extra)
    {
        var shot = Path.Combine(dir, name + ".png");
        var data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        Spoolwick.TestSupport.ConsentFixture.StoreAccepted(data); // the home screen itself, not the first run's consent over it
        var (code, output) = RunGame(dir, ["--frames", "150", "--screenshot", shot, "--data-dir", data, .. extra]);
        Assert.True(code == 0 && File.Exists(shot), $"exit code {code}\n{output}");
        return PngSpriteLoader.Decode(File.ReadAllBytes(shot));
    }

    // Rows counted in pixels from the top (or bottom) edge to the first pixel of the column that matches.
    private static int FromTop(Engine.Rendering.Sprite image, int x, Func<byte, byte, byte, bool> match)
    {
        for (var row = 0; row < image.Height; row++)
            if (Matches(image, x, image.Height - 1 - row, match)) return row;
        return -1;
    }

    // The least rows from the bottom edge to a matching pixel over every column; -1 when none matches.
    private static int LowestFromBottom(Engine.Rendering.Sprite image, Func<byte, byte, byte, bool> match)
    {
        var lowest = -1;
        // The pattern drops columns without a match (-1), and the first hit replaces the starting
        // -1. Columns giving -1, 40 and 25 end at 25.
        for (var x = 0; x < image.Width; x++)
            if (FromBottom(image, x, match) is >= 0 and var rows && (lowest < 0 || rows < lowest)) lowest = rows;
        return lowest;
    }

    private static int FromBottom(Engine.Rendering.Sprite image, int x, Func<byte, byte, byte, bool> match)
    {
        for (var row = 0; row < image.Height; row++)
            if (Matches(image, x, row, match)) return row;
        return -1;
    }

    /// <summary>
    /// Takes y from the bottom, in the order the rows are stored; FromTop converts its row before
    /// calling.
    /// </summary>
    private static bool Matches(Engine.Rendering.Sprite image, int x, int y, Func<byte, byte, byte, bool> match)
    {
        var i = (y * image.Width + x) * 4;
        return match(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
    }
}
