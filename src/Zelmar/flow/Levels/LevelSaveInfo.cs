using System.Globalization;
using Engine.Content;

namespace Zelmar.Services;

/// <summary>
/// The levels save record: the current level scene and the offset that gives the displayed number.
/// After the last scene play goes on from <see cref="repeatFromLevel"/> while the number keeps rising.
/// </summary>
[Serializable]
public sealed class LevelSaveInfo
{
    public const string LevelsDataKey = "levelsData";
    public const string LevelsKey = "game-levels";

    public int totalLevels;
    public int repeatFromLevel = 1;
    public int lastLevelId = 1;
    public int levelAdd;

    public event Action? OnLevelChanged;

    public int CurrentLastLevel => lastLevelId + levelAdd;

    public int NextLevelId => lastLevelId + 1;

    public string CurrentLevelNumber => GetLastLevelNumber();

    public string GetLastLevelNumber() => CurrentLastLevel.ToString(CultureInfo.InvariantCulture);

    public string GetNextLevelNumber() => (CurrentLastLevel + 1).ToString(CultureInfo.InvariantCulture);

    public void SetLevel(int level)
    {
        lastLevelId = level;
        if (level > totalLevels)
        {
            lastLevelId = repeatFromLevel;
            levelAdd = totalLevels + levelAdd - repeatFromLevel + 1;
        }
        OnLevelChanged?.Invoke();
    }

    public void SetNextLevel() => SetLevel(lastLevelId + 1);
}
