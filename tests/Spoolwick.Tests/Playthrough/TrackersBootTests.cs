/*
 * Starts the game twice on one data folder and then reads the analytics journal both starts wrote.
 * Each start runs until a level scene is active and a few frames longer, so that its events are
 * reported. The session events must be numbered 1 and 2, which needs the count to survive in the
 * shared folder. The platform and scene events must come once per start, two in all.
 */
using System.Text.Json;
using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The trackers the boot scene holds report through the analytics systems, each start its own session.</summary>
public sealed class TrackersBootTests
{
    private const int Minute = 60 * 60;

    [Fact]
    public void Two_starts_report_their_session_numbers_the_platform_and_the_level_scene()
    {
        var dataDir = Directory.CreateTempSubdirectory("spoolwick-trackers-").FullName;
        try
        {
            for (var start = 0; start < 2; start++)
            {
                // Both are disposed at the end of each pass, the game before the log, so the
                // second start begins only after the first has shut down.
                using var log = new CaptureLogSink();
                using var game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = dataDir })
                    ?? throw new InvalidOperationException("the game did not start");
                Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.BuildIndex > 0, Minute),
                    "no level opened:\n" + string.Join("\n", log.Messages.TakeLast(15)));
                game.RunFrames(10);
            }

            // Read after the loop, when both games have been disposed.
            var names = FacebookEventNames(Path.Combine(dataDir, "analytics.log"));
            Assert.Equal(["zm_session_start_1", "zm_session_start_2"], names.Where(n => n.StartsWith("zm_session_start_", StringComparison.Ordinal)));
            Assert.Equal(2, names.Count(n => n == "zm_platform_unknown"));
            Assert.Equal(2, names.Count(n => n == "zm_scene_changed"));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Parses the journal as one JSON object per line and keeps the event names in file order. Each
    /// line must have service and call, since GetProperty throws on a missing key; args and name
    /// are read only from lines that pass the filter.
    /// </summary>
    private static List<string> FacebookEventNames(string journal)
    {
        var names = new List<string>();
        foreach (var line in File.ReadLines(journal))
        {
            using var entry = JsonDocument.Parse(line);
            var root = entry.RootElement;
            if (root.GetProperty("service").GetString() != "facebook" || root.GetProperty("call").GetString() != "LogAppEvent") continue;
            names.Add(root.GetProperty("args").GetProperty("name").GetString()!);
        }
        return names;
    }
}
