namespace Engine.Tweens;

/// <summary>A running tween; kill it through here. Stays valid (inactive) after the tween ends.</summary>
public sealed class TweenHandle
{
    internal TweenRecord? Record;

    /// <summary>True while the tween runs.</summary>
    public bool IsActive => Record != null;

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill() => Record?.System.Kill(Record);
}
