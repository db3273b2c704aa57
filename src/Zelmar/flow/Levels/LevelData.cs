/*
 * Keeps a scene id and an offset whose sum is the displayed number, so scenes can repeat while the
 * number still rises.
 */
using System.Globalization;

namespace Zelmar.Data;

/// <summary>Level progress for scenes that keep their own: the same repeat rule with the totals passed in.</summary>
[Serializable]
public sealed class LevelData
{
    public const string LevelDataKey = "levelData";

    public int lastLevelId = 1;
    public int levelAdd;

    public int NextLevelId => lastLevelId + 1;

    public string GetLastLevelNumber() => (lastLevelId + levelAdd).ToString(CultureInfo.InvariantCulture);

    public string GetNextLevelNumber() => (lastLevelId + levelAdd + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// With 10 levels repeating from 3, level 11 stores lastLevelId 3 and levelAdd 10 + 0 - 3 + 1 =
    /// 8, so the number shown is 11.
    /// </summary>
    public void SetLevel(int level, int totalLevels, int repeatFromLevel)
    {
        lastLevelId = level;
        if (level <= totalLevels) return;
        lastLevelId = repeatFromLevel;
        levelAdd = totalLevels + levelAdd - repeatFromLevel + 1;
    }

    public void SetNextLevel(int totalLevels, int repeatFromLevel) => SetLevel(lastLevelId + 1, totalLevels, repeatFromLevel);
}
