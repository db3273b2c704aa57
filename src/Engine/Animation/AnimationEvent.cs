namespace Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="time"/>: the method <see cref="function"/> on the
/// components of the animator's object (see <see cref="Animator"/> for which methods can receive it).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;

    /// <summary>Name of the method called.</summary>
    public string function = "";

    /// <summary>Argument for a receiver taking a string.</summary>
    public string stringParameter = "";

    /// <summary>Argument for a receiver taking a float.</summary>
    public float floatParameter;

    /// <summary>Argument for a receiver taking an int.</summary>
    public int intParameter;
}
