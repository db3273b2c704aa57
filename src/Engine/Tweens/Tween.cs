using System.Numerics;

namespace Engine.Tweens;

/// <summary>Tweens of the current world (see <see cref="TweenSystem"/>).</summary>
public static class Tween
{
    static TweenSystem System => TweenSystem.For(World.Current);

    /// <summary>Scales to <paramref name="peak"/> on every axis over <paramref name="half"/> seconds and back over as long.</summary>
    public static TweenHandle ScalePulse(Transform target, float peak, float half, bool unscaled = false) =>
        System.ScalePulse(target, new Vector3(peak), half, unscaled);

    /// <summary>Fades the target's alpha to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenHandle Fade(IFadeTarget target, float to, float duration, bool unscaled = false) =>
        System.Fade(target, to, duration, unscaled);

    /// <summary>Calls back after a delay of game time, or of real time with <paramref name="ignoreTimeScale"/>.</summary>
    public static TweenHandle DelayedCall(float delay, Action callback, bool ignoreTimeScale = false, EngineObject? owner = null) =>
        System.DelayedCall(delay, callback, ignoreTimeScale, owner);

    /// <summary>Kills the tweens of a target or owner; returns how many.</summary>
    public static int Kill(object target) => System.Kill(target);
}
