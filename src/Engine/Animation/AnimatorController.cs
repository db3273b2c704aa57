using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// An animator's states, bool parameters and transitions from any state, kept as a data asset
/// (<c>{"type": "AnimatorController", "fields": {...}}</c>) and shared by every animator that uses it.
/// The animator starts in <see cref="defaultState"/> (the first state when empty).
/// </summary>
public sealed class AnimatorController : DataAsset
{
    /// <summary>The state entered first.</summary>
    public string defaultState = "";

    /// <summary>The bool parameters.</summary>
    public List<AnimatorParameter> parameters = [];

    /// <summary>The states.</summary>
    public List<AnimatorState> states = [];

    /// <summary>Transitions tested every update, in order, from whatever state is current.</summary>
    public List<AnimatorTransition> anyStateTransitions = [];

    /// <summary>The state called <paramref name="stateName"/>, or null.</summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>The parameter called <paramref name="parameterName"/>, or null.</summary>
    public AnimatorParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters)
            if (p.name == parameterName) return p;
        return null;
    }
}
