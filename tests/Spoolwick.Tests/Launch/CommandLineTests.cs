/*
 * Pins down what CommandLine.Parse returns: options with an empty error for good input, or null
 * with a message for bad input. No game is started. Messages are compared whole, so rewording one
 * in the parser means changing its row here.
 */
using System.Numerics;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Launch;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLine.Parse(
            ["--headless", "--frames", "60", "--autoplay", "--screenshot", "a.png", "--data-dir", "d", "--remote-config", "http://127.0.0.1:1/rc",
             "--platform", "p.json", "--dev", "--scene", "demo", "--lang", "de", "--safe-area", "0,34,0,44.5"], out var error)!;

        Assert.Equal("", error);
        Assert.True(options.Headless && options.Autoplay && options.Dev);
        Assert.Equal(60, options.Frames);
        Assert.Equal(("a.png", "d", "http://127.0.0.1:1/rc", "p.json", "demo", "de"),
            (options.ScreenshotPath, options.DataDir, options.RemoteConfig, options.PlatformFile, options.Scene, options.Language));
        // The four numbers keep their order, left, bottom, right, top, as X, Y, Z, W; 44.5 shows
        // that fractions are accepted.
        Assert.Equal(new Vector4(0, 34, 0, 44.5f), options.SafeArea);
    }

    /// <summary>
    /// Two kinds of message exist for each numeric option. For --frames, text that is not a plain
    /// run of digits (-3, ten, 2.5) is told to be a positive whole number, while 0 and 99999999999
    /// are told the range. For --safe-area, a wrong count of parts gets the short message, and four
    /// parts with a bad one among them get the range. A following option such as --headless does
    /// not count as a value, yet -3 does and is judged as a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "-3" }, "--frames expects a positive whole number, not '-3'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects a positive whole number, not 'ten'")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--safe-area", "1,2,3" }, "--safe-area expects four numbers L,B,R,T, not '1,2,3'")]
    [InlineData(new[] { "--safe-area", "1,2,3,x" }, "--safe-area expects four numbers from 0 to 8192 pixels L,B,R,T, not '1,2,3,x'")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a whole number from 1 to 2147483647, not '0'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames expects a whole number from 1 to 2147483647, not '99999999999'")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames expects a positive whole number, not '2.5'")]
    [InlineData(new[] { "--safe-area", "NaN,0,0,0" }, "--safe-area expects four numbers from 0 to 8192 pixels L,B,R,T, not 'NaN,0,0,0'")]
    [InlineData(new[] { "--safe-area", "0,Infinity,0,0" }, "--safe-area expects four numbers from 0 to 8192 pixels L,B,R,T, not '0,Infinity,0,0'")]
    [InlineData(new[] { "--safe-area", "0,0,0,1e39" }, "--safe-area expects four numbers from 0 to 8192 pixels L,B,R,T, not '0,0,0,1e39'")]
    [InlineData(new[] { "--safe-area", "0,0,9000,0" }, "--safe-area expects four numbers from 0 to 8192 pixels L,B,R,T, not '0,0,9000,0'")]
    [InlineData(new[] { "--safe-area", "-1,0,0,0" }, "--safe-area expects four numbers from 0 to 8192 pixels L,B,R,T, not '-1,0,0,0'")]
    [InlineData(new[] { "--fly" }, "unknown option '--fly' (see --help)")]
    public void Bad_input_names_the_option_at_fault(string[] args, string expected)
    {
        // A single bad argument voids the whole line: the result is null, not options filled in
        // halfway.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
