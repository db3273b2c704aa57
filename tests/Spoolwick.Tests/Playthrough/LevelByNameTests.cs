using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Playthrough;

/// <summary>A level named on the command line is reached through boot and plays on like one reached from the save.</summary>
public sealed class LevelByNameTests
{
    private const int Minute = 60 * 60;

    // Rows: the level named (null: boot as usual), the level the save is on (0: no save), the scene opened and the
    // number its card shows, then the scene and number after Next.
    [Theory]
    [InlineData("level04", 0, 4, 4, 5, 5)]
    [InlineData("level04", 9, 4, 4, 5, 5)]     // the name wins over the saved level
    [InlineData(null, 9, 9, 9, 10, 10)]        // without a name: the saved level
    [InlineData("level15", 0, 15, 15, 6, 16)]  // past the last level: the repeat level, the number rising
    public void A_level_opened_by_name_shows_its_number_and_next_opens_the_following_one(
        string? scene, int savedLevel, int index, int shownNumber, int nextScene, int nextNumber)
    {
        var dataDir = Directory.CreateTempSubdirectory("spoolwick-play-").FullName;
        try
        {
            if (savedLevel > 0) WriteSavedLevel(dataDir, savedLevel);
            using var log = new CaptureLogSink();
            using var game = HeadlessGame.Start(new LaunchOptions { Headless = true, DataDir = dataDir, Autoplay = true, Scene = scene })
                ?? throw new InvalidOperationException("the game did not start");
            int Scene() => game.World.Scenes.ActiveScene.BuildIndex;

            Assert.True(game.RunUntil(() => Scene() == index && Text("InGame/LevelLabel") == $"LEVEL {shownNumber}", Minute),
                $"{scene} never opened:\n" + string.Join("\n", log.Messages.TakeLast(15)));
            Assert.True(game.RunUntil(() => log.Has("FSM-MainUIState(PrevState:InGame CurrentState:LevelComplete)"), 3 * Minute),
                $"{scene} was never completed");
            Assert.Equal($"LEVEL {shownNumber}\n COMPLETE!!!", Text("LevelComplete/Panel/Title"));
            Assert.True(game.RunUntil(() => Scene() == nextScene && Text("InGame/LevelLabel") == $"LEVEL {nextNumber}", Minute),
                "next did not open the following level:\n" + string.Join("\n", log.Messages.TakeLast(15)));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The views may be hidden, so look below the main UI's root.
    private static string? Text(string path) =>
        GameObject.Find("MainUI")?.Transform.Find(path)?.GameObject.GetComponent<Engine.UI.Text>()?.Value;

    // The save's levels record is stored URL-escaped under its key, inside the member the store keeps it in.
    private static void WriteSavedLevel(string dataDir, int level)
    {
        var record = new JsonObject { ["totalLevels"] = 15, ["repeatFromLevel"] = 6, ["lastLevelId"] = level, ["levelAdd"] = 0 };
        var save = new JsonObject { ["levelsData"] = new JsonObject { ["levelsData"] = Uri.EscapeDataString(record.ToJsonString()) } };
        File.WriteAllText(Path.Combine(dataDir, "save.json"), save.ToJsonString());
    }
}
