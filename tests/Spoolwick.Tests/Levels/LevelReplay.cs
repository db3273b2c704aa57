using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Levels;

/// <summary>Plays a level's solution through the scripted pointer until the level is complete or its time is up.</summary>
internal static class LevelReplay
{
    /// <summary>True when the level completed within its time limit; <paramref name="seconds"/> is the game time it took.</summary>
    public static bool Solves(LevelHost host, LevelScene level, out float seconds)
    {
        var replay = new SolutionReplay(host.Host, level);
        var solved = replay.Run(level.Level.TimeLimit);
        seconds = replay.Seconds;
        return solved;
    }

    /// <summary>Reads a shipped level file.</summary>
    public static LevelFile Read(LevelHost host, string name)
    {
        var file = Path.Combine(host.World.Resources.ContentRoot, Spoolwick.Launch.LevelScenes.Folder, name + ".json");
        return LevelFileReader.Read(File.ReadAllText(file), name, out var errors) ?? throw new InvalidDataException(string.Join("\n", errors));
    }
}
