namespace Engine.Animation;

/// <summary>A bool parameter of a controller and its starting value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The parameter's name.</summary>
    public string name = "";

    /// <summary>Its value when the animator starts.</summary>
    public bool defaultBool;
}
