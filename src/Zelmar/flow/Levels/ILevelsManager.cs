namespace Zelmar.Services;

/// <summary>The levels service: which level scene is current, the displayed number, and opening levels.</summary>
public interface ILevelsManager
{
    void SaveAll(bool force);
    void RestartLevel();
    void LoadLevel(int level);
    void NextLevel();
    int CurrentLevel { get; }
    string CurrentLevelNumber { get; }
    int TotalLevels { get; }
    int CurrentLastLevel { get; }
}
