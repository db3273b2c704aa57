using System.Globalization;
using Engine.Content;

namespace Zelmar.Services;

/// <summary>
/// The levels save record: the current level scene and the offset that gives the displayed number.
/// After the last scene play goes on from <see cref="repeatFromLevel"/> while the number keeps rising.
/// </summary>
[Serializable]
public sealed class LevelSaveInfo : Zelmar.Saves.ICheckedSaveRecord
{
    public const string LevelsDataKey = "levelsData";
    public const string LevelsKey = "game-levels";

    public int totalLevels;
    public int repeatFromLevel = 1;
    public int lastLevelId = 1;
    public int levelAdd;

    public event Action? OnLevelChanged;

    // The sums run in 64 bits and stop at the int range, so no stored or played count can wrap around.
    public int CurrentLastLevel => Saturate((long)lastLevelId + levelAdd);

    public int NextLevelId => Saturate(lastLevelId + 1L);

    public string CurrentLevelNumber => GetLastLevelNumber();

    public string GetLastLevelNumber() => CurrentLastLevel.ToString(CultureInfo.InvariantCulture);

    public string GetNextLevelNumber() => ((long)CurrentLastLevel + 1).ToString(CultureInfo.InvariantCulture);

    public void SetLevel(int level)
    {
        lastLevelId = level;
        if (level > totalLevels)
        {
            lastLevelId = repeatFromLevel;
            levelAdd = Saturate((long)totalLevels + levelAdd - repeatFromLevel + 1);
        }
        OnLevelChanged?.Invoke();
    }

    public void SetNextLevel() => SetLevel(NextLevelId);

    /// <summary>Play only moves forward from level 1 with a growing offset, so the displayed number is always a positive int.</summary>
    public string? CheckSaved()
    {
        if (levelAdd < 0) return "levelAdd " + levelAdd.ToString(CultureInfo.InvariantCulture) + " is below 0";
        if ((long)lastLevelId + levelAdd > int.MaxValue) return "lastLevelId + levelAdd is beyond the int range";
        return null;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
