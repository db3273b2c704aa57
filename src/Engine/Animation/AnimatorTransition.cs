namespace Engine.Animation;

/// <summary>
/// A transition tested from any state (or only from the states listed in <see cref="from"/>): when the
/// bool parameter has the value, go to the target state.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The bool parameter tested.</summary>
    public string parameter = "";

    /// <summary>The value that triggers the transition.</summary>
    public bool value = true;

    /// <summary>The state entered.</summary>
    public string to = "";

    /// <summary>The states it may leave; empty means any state.</summary>
    public List<string> from = [];

    /// <summary>True lets the transition restart the target state while it is already current.</summary>
    public bool canTransitionToSelf;
}
