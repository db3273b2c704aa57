namespace Engine;

/// <summary>The points of a frame at which engine systems (physics, input, tweens, rendering) run.</summary>
public enum FramePhase
{
    /// <summary>Each physics step, after the fixed updates and before routines waiting for the step.</summary>
    FixedStep,

    /// <summary>Input dispatch, before starts and updates.</summary>
    Input,

    /// <summary>Tweens and delayed calls, after updates and routines, before late updates.</summary>
    Tweens,

    /// <summary>Drawing, after late updates.</summary>
    Render,
    /// <summary>
    /// Before input dispatch: a system that shows something above everything (a full-screen ad) reads
    /// the frame's input here and may consume it, so nothing underneath reacts.
    /// </summary>
    InputCapture,
    /// <summary>Drawing above everything, after <see cref="Render"/>.</summary>
    Overlay,
}
