/*
 * Checks what the log recorder holds, which levels its text includes, what it saves and when it
 * stops. Each test opens a UiFixture, gets a loaded handler from Recorder and then logs through
 * the static Log, so messages reach the handler without being passed to it. The assertions read
 * the text back by cutting off Header, mostly through Messages.
 */
using Engine;
using Engine.Device;
using Engine.Logging;
using Zelmar.Debuging;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.debug;

public sealed class DebugLogHandlerTests
{
    private static DebugLogHandler Recorder(int maxLines)
    {
        var handler = new GameObject("DebugLog").AddComponent<DebugLogHandler>();
        // The limit is set before loading, so the handler already has it when the first message
        // arrives.
        handler.MaxLines = maxLines;
        return BootOrder.Load(handler);
    }

    /// <summary>
    /// Has to equal the handler's own header character for character, since the tests cut the text
    /// at this length.
    /// </summary>
    private static string Header => "Application version: " + Application.Version + " \n Device id: " + DeviceInfo.UniqueIdentifier + " \n";

    /// <summary>The recorded lines' messages, without the time and level in front.</summary>
    private static string[] Messages(DebugLogHandler handler) =>
        handler.GetLogAsString(true, true, true, true)[Header.Length..]
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains(" m"))
            .Select(l => l[(l.LastIndexOf(' ') + 1)..]).ToArray();

    /// <summary>
    /// With a limit of 3 and 7 messages, m4 to m6 stay and 4 count as deleted. A limit of 0 falls
    /// back to DefaultMaxLines, and that case needs its 600 messages to be no fewer than the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 0)]
    [InlineData(3, 3, 3, 0)]
    [InlineData(3, 7, 3, 4)]
    [InlineData(0, 600, DebugLogHandler.DefaultMaxLines, 600 - DebugLogHandler.DefaultMaxLines)]
    public void A_release_run_keeps_only_the_newest_lines_in_order(int maxLines, int logged, int held, int dropped)
    {
        using var ui = new UiFixture();
        Assert.False(Application.IsDevelopmentBuild);
        var handler = Recorder(maxLines);

        for (var i = 0; i < logged; i++) Log.Info("m" + i);

        Assert.Equal(held, handler.Count);
        Assert.Equal(dropped, handler.DeletedLines);
        Assert.Equal(Enumerable.Range(logged - held, held).Select(i => "m" + i), Messages(handler));
        Assert.EndsWith(" Info m" + (logged - 1), handler.LastEntry);
    }

    [Theory]
    [InlineData(true, false, false, "i")]
    [InlineData(false, true, false, "w")]
    [InlineData(false, false, true, "e")]
    [InlineData(true, true, true, "iwe")]
    [InlineData(false, false, false, "")]
    public void Only_the_chosen_levels_follow_the_header(bool info, bool warnings, bool errors, string expected)
    {
        using var ui = new UiFixture();
        var handler = Recorder(10);
        Log.Info("mi");
        Log.Warning("mw");
        Log.Error("me");

        var text = handler.GetLogAsString(info, warnings, errors, false);

        Assert.StartsWith(Header, text);
        // Each message ends in the letter of its level, so joining the last characters in log
        // order gives "iwe" when all three levels are chosen.
        var kept = string.Concat(text[Header.Length..].Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[^1..]));
        Assert.Equal(expected, kept);
    }

    [Fact]
    public void Dropped_lines_are_counted_in_the_text_and_the_file_holds_the_whole_text()
    {
        using var ui = new UiFixture();
        var folder = Directory.CreateTempSubdirectory("debuglog").FullName;
        var before = Application.PersistentDataPath;
        Application.PersistentDataPath = folder;
        try
        {
            var handler = Recorder(2);
            for (var i = 0; i < 5; i++) Log.Error("m" + i);
            // Planted so that the full comparison at the end fails if saving appends to an
            // existing file or leaves part of it behind.
            File.WriteAllText(Path.Combine(folder, DebugLogHandler.FileName), "an older, longer log that must not survive");

            var text = handler.GetLogAsString(false, false, true, false);
            Assert.StartsWith(Header + " \n... (first 3 lines of log was removed by limits of DebugLogHandler ) ... \n", text);
            Assert.Equal(["m3", "m4"], Messages(handler));

            var path = handler.SaveToFile();
            Assert.Equal(folder + "/" + DebugLogHandler.FileName, path);
            Assert.Equal(handler.GetLogAsString(true, true, true, true), File.ReadAllText(path));
        }
        finally
        {
            // The path is static, so it is put back even when an assertion fails; otherwise later
            // tests would use the deleted folder.
            Application.PersistentDataPath = before;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_destroyed_recorder_stops_recording()
    {
        using var ui = new UiFixture();
        var handler = Recorder(10);
        Log.Info("m0");
        EngineObject.Destroy(handler.GameObject);
        // The destruction gets a host step to take effect before m1 is logged.
        ui.Host.Step();
        Log.Info("m1");
        Assert.Equal(1, handler.Count);
    }
}
