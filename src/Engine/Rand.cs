using System.Numerics;

namespace Engine;

/// <summary>The game's shared random numbers, over <see cref="Source"/> (tests set a seeded one).</summary>
public static class Rand
{
    private static RandomSource _source = new();

    /// <summary>The source every call draws from.</summary>
    public static RandomSource Source
    {
        get => _source;
        set => _source = value ?? new RandomSource();
    }

    /// <summary>Restarts the shared sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _source.Reseed(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => _source.Value;

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max) => _source.Range(min, max);

    /// <summary>A point inside the unit circle, uniform over its area.</summary>
    public static Vector2 InsideUnitCircle => _source.InsideUnitCircle;
}
