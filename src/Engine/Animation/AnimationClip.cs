namespace Engine.Animation;

/// <summary>A timeline of curves and events; looping clips start over at their length.</summary>
public sealed class AnimationClip
{
    /// <summary>The clip's name.</summary>
    public string name = "";

    /// <summary>Length in seconds (the last key or event time when 0).</summary>
    public float length;

    /// <summary>Starts over at the end.</summary>
    public bool loop;

    /// <summary>The animated values.</summary>
    public List<AnimationCurve> curves = [];

    /// <summary>The timed calls.</summary>
    public List<AnimationEvent> events = [];

    /// <summary>The length, or the time of the last key or event when no length is given.</summary>
    public float Duration
    {
        get
        {
            if (length > 0f) return length;
            var end = 0f;
            foreach (var curve in curves)
                if (curve.keys.Count > 0) end = Math.Max(end, curve.keys[^1].X);
            foreach (var e in events) end = Math.Max(end, e.time);
            return end;
        }
    }
}
