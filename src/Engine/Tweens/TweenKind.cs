namespace Engine.Tweens;

/// <summary>What a tween does.</summary>
public enum TweenKind
{
    /// <summary>Scale to a peak and back to the starting scale.</summary>
    ScalePulse = 0,
    /// <summary>Alpha from its current value to a target value.</summary>
    Fade = 1,
    /// <summary>A call after a delay.</summary>
    DelayedCall = 2,
}
