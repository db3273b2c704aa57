using System.Numerics;

namespace Engine;

/// <summary>
/// A seedable source of random numbers: the same seed gives the same sequence on every run.
/// Not for secrets. Not thread-safe: use it from the main thread.
/// </summary>
public sealed class RandomSource
{
    // Floats are drawn on a grid of 2^24 steps, the resolution of a float's mantissa in [0, 1).
    private const int FloatSteps = 1 << 24;

    private Random _random;

    /// <summary>A source seeded with <paramref name="seed"/>.</summary>
    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A source with a seed taken from the shared system random.</summary>
    public RandomSource() : this(Random.Shared.Next())
    {
    }

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => _random.Next(FloatSteps) / (float)FloatSteps;

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included; the ends may come in either order.</summary>
    public float Range(float min, float max)
    {
        var t = _random.Next(FloatSteps + 1) / (float)FloatSteps;
        var value = min + (max - min) * t;
        // Rounding may step just past an end; keep the result inside.
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        return Math.Clamp(value, low, high);
    }

    /// <summary>A point inside the unit circle (radius 1 included), uniform over its area.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.Tau;
            var radius = MathF.Sqrt(Range(0f, 1f));
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
