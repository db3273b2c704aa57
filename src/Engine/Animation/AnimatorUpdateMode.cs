namespace Engine.Animation;

/// <summary>Which time an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still at time scale 0.</summary>
    Normal,

    /// <summary>Real time: runs while game time is paused.</summary>
    UnscaledTime,
}
