namespace Engine.Animation;

/// <summary>A component that receives every animation event of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>An event of the playing clip was passed.</summary>
    void OnAnimationEvent(AnimationEvent animationEvent);
}
