using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One animated value of a clip: the target (a child path below the animator's object, "" for the
/// object itself), the property, and keys of (time in seconds, value). Between keys the value is
/// interpolated linearly, or eased in and out when <see cref="smooth"/>; before the first and after
/// the last key it holds.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>Path of the target below the animator's object ("" is the object itself).</summary>
    public string path = "";

    /// <summary>The property driven.</summary>
    public AnimatedProperty property;

    /// <summary>Keys as (time, value), in time order.</summary>
    public List<Vector2> keys = [];

    /// <summary>Eases between keys instead of interpolating linearly.</summary>
    public bool smooth;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].X) return keys[0].Y;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.X) continue;
            var a = keys[i - 1];
            var span = b.X - a.X;
            var t = span <= 0f ? 1f : (time - a.X) / span;
            if (smooth) t = t * t * (3f - 2f * t);
            return a.Y + (b.Y - a.Y) * t;
        }
        return keys[^1].Y;
    }
}
