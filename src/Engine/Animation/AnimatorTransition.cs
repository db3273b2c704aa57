namespace Engine.Animation;

/// <summary>A transition from any state: when the bool parameter has the value, go to the target state.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The bool parameter tested.</summary>
    public string parameter = "";

    /// <summary>The value that triggers the transition.</summary>
    public bool value = true;

    /// <summary>The state entered.</summary>
    public string to = "";

    /// <summary>True lets the transition restart the target state while it is already current.</summary>
    public bool canTransitionToSelf;
}
