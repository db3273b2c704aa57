using System.Numerics;

namespace Engine.Inputs;

/// <summary>One finger on the screen this frame (the mouse is finger 0).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
