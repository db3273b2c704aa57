namespace Engine.Animation;

/// <summary>A named state of a controller: the clip it plays, its speed, and the state that follows a non-looping clip.</summary>
public sealed class AnimatorState
{
    /// <summary>The state's name (what <see cref="Animator.Play"/> takes).</summary>
    public string name = "";

    /// <summary>The clip played.</summary>
    public AnimationClip clip = new();

    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;

    /// <summary>The state entered when a non-looping clip ends ("" stays at the end).</summary>
    public string next = "";
}
