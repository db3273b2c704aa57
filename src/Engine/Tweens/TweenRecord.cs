using System.Numerics;

namespace Engine.Tweens;

// One pooled tween. Owner is the object whose destruction kills it.
internal sealed class TweenRecord
{
    public TweenSystem System = null!;
    public TweenKind Kind;
    public TweenHandle Handle = null!;
    public EngineObject? Owner;
    public object? Target;
    public bool Unscaled;
    public float Elapsed;
    public float Duration;
    public float Delay;
    public Vector3 From;
    public Vector3 Peak;
    public float FromAlpha;
    public float ToAlpha;
    public bool Started;
    public Action? Callback;
    public bool Dead;
}
