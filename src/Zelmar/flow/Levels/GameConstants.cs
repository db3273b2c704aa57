using Engine;
using Engine.Content;

namespace Zelmar.Data;

/// <summary>Game-wide constants, one asset loaded from <see cref="Path"/>.</summary>
public class GameConstants : DataAsset
{
    public const string Path = "GameConstants";
    public const string NotTag = "Untagged";
    public const string LevelPrefix = "level";

    private static GameConstants? _instance;

    // A new world loads them again from its own content.
    static GameConstants() => ProcessState.Register(typeof(GameConstants), static () => _instance = null);

    public GameObject? _particlesPrefab;

    public GameObject? ParticlesPrefab => _particlesPrefab;

    public static GameConstants Instance => _instance ??= Resources.Load<GameConstants>(Path) ?? new GameConstants();
}
