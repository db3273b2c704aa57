/*
 * Turns the argument list into one options value, or into null and a message. The loop walks the
 * arguments from left to right, and each option that takes a value pulls it from the next
 * position, moving the shared index past it. Number parsing and range checks sit in two helpers
 * that report bad text by throwing FormatException, as the loop itself does for missing values and
 * unknown options. One catch turns the first such exception into the error text, so nothing parsed
 * before it is returned.
 */
using System.Globalization;
using System.Numerics;

namespace Spoolwick.Launch;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; errors name the option at fault.</summary>
public static class CommandLine
{
    /// <summary>The text printed by --help.</summary>
    public const string Usage = """
        Spoolwick: a rope-rolling puzzle game.

        Usage: Spoolwick [options]
          --headless               run without a window (no drawing, silent audio)
          --frames N               stop after N frames
          --autoplay               a bot plays the levels with their recorded solutions
          --screenshot FILE        save a PNG of the window at the end (window only)
          --data-dir DIR           keep saves and preferences in DIR
                                   (default: $SPOOLWICK_DATA_DIR, else the per-user data folder)
          --remote-config SOURCE   remote configuration values from a JSON file or an http(s) address
          --platform FILE          simulation knobs for the ad, analytics and other SDK stand-ins
          --dev                    behave as a development build (debug tools)
          --scene NAME             open a demo or test scene instead of boot (e.g. demo, ui-demo, ropes-demo)
          --lang CODE              the UI language (e.g. en, de)
          --safe-area L,B,R,T      simulate a notch: safe-area insets in pixels
          --help                   show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                // The next argument counts as missing when it starts with two dashes, so
                // "--data-dir --dev" fails instead of taking "--dev" as a folder. A single dash
                // passes: "--frames -5" gets its value and is refused by the number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                // Advances the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            try
            {
                // Each arm copies the options with one property changed, so a repeated option
                // keeps its last value: "--frames 10 --frames 20" gives 20. Help does not end the
                // loop; a bad argument after it still fails the parse.
                options = arg switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = ParseFrames(arg, Value()) },
                    "--autoplay" => options with { Autoplay = true },
                    "--screenshot" => options with { ScreenshotPath = Value() },
                    "--data-dir" => options with { DataDir = Value() },
                    "--remote-config" => options with { RemoteConfig = Value() },
                    "--platform" => options with { PlatformFile = Value() },
                    "--dev" => options with { Dev = true },
                    "--scene" => options with { Scene = Value() },
                    "--lang" => options with { Language = Value() },
                    "--safe-area" => options with { SafeArea = ParseSafeArea(arg, Value()) },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new FormatException($"unknown option '{arg}' (see --help)"),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return options;
    }

    /// <summary>The largest safe-area inset accepted, in pixels (wider than any display's side).</summary>
    public const float MaxSafeAreaInset = 8192;

    private static int ParseFrames(string option, string text)
    {
        // Only plain digits pass, so "+5", "1.5" and " 5" stop here. BigInteger lets 3000000000
        // through to the range message below, where an int parse would call it no number.
        if (!BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"{option} expects a positive whole number, not '{text}'");
        if (n < 1 || n > int.MaxValue)
            throw new FormatException($"{option} expects a whole number from 1 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return (int)n;
    }

    private static Vector4 ParseSafeArea(string option, string text)
    {
        // Empty entries are kept: "0,,0,0" has four parts and fails as a number, while "1,2,3"
        // fails on the count.
        var parts = text.Split(',');
        var values = new float[4];
        if (parts.Length != 4) throw new FormatException($"{option} expects four numbers L,B,R,T, not '{text}'");
        for (var i = 0; i < 4; i++)
            // Infinities and NaN fail the range test too (1e39 reads as infinity).
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !(values[i] >= 0 && values[i] <= MaxSafeAreaInset))
                throw new FormatException($"{option} expects four numbers from 0 to {MaxSafeAreaInset.ToString(CultureInfo.InvariantCulture)} pixels L,B,R,T, not '{text}'");
        // X, Y, Z and W hold left, bottom, right and top: "0,68,0,88.5" gives Y 68 and W 88.5.
        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
