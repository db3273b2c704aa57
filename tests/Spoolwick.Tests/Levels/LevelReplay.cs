using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Levels;

/// <summary>Plays a level's solution through the scripted pointer until the level is complete or its time is up.</summary>
internal static class LevelReplay
{
    /// <summary>True when the level completed within its time limit; <paramref name="seconds"/> is the game time it took.</summary>
    public static bool Solves(LevelHost host, LevelScene level, out float seconds)
    {
        SolutionPlayer.Attach(level);
        var start = host.World.Time.Time;
        var frames = (int)(level.Level.TimeLimit / host.Host.FrameSeconds);
        for (var f = 0; f < frames && !level.Game.IsLevelComplete; f++) host.Host.Step();
        seconds = (float)(host.World.Time.Time - start);
        return level.Game.IsLevelComplete;
    }

    /// <summary>Reads a shipped level file.</summary>
    public static LevelFile Read(LevelHost host, string name)
    {
        var file = Path.Combine(host.World.Resources.ContentRoot, Spoolwick.Launch.LevelScenes.Folder, name + ".json");
        return LevelFileReader.Read(File.ReadAllText(file), name, out var errors) ?? throw new InvalidDataException(string.Join("\n", errors));
    }
}
