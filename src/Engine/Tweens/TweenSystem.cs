using System.Numerics;
using Engine.Logging;

namespace Engine.Tweens;

/// <summary>
/// Runs tweens in the frame's tween phase, on game time (scaled) or real time (unscaled). Supported: a scale
/// pulse of a transform, a fade of an <see cref="IFadeTarget"/>'s alpha, and a delayed call. A tween dies
/// with its owner (its target, when that is an engine object): a destroyed owner kills it unfinished.
/// Records are pooled; tweens added while tweens run start in the next frame.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    readonly List<TweenRecord> _running = new();
    readonly List<TweenRecord> _added = new();
    readonly Stack<TweenRecord> _pool = new();

    /// <summary>The tweens of a world, added to its frame loop on first use.</summary>
    public static TweenSystem For(World world)
    {
        var system = world.GetSystem<TweenSystem>();
        if (system != null) return system;
        system = new TweenSystem();
        world.AddSystem(system);
        return system;
    }

    /// <summary>Tweens running or about to start.</summary>
    public int Count => _running.Count + _added.Count;

    /// <summary>Scales <paramref name="target"/> from its scale to <paramref name="peak"/> over <paramref name="half"/> seconds and back over as long.</summary>
    public TweenHandle ScalePulse(Transform target, Vector3 peak, float half, bool unscaled = false)
    {
        var r = Rent(TweenKind.ScalePulse, target.GameObject, target, unscaled);
        r.Duration = MathF.Max(0f, half) * 2f;
        r.Peak = peak;
        return r.Handle;
    }

    /// <summary>Fades the target's alpha from its current value to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle Fade(IFadeTarget target, float to, float duration, bool unscaled = false)
    {
        var owner = target is Component c ? c.GameObject : target as EngineObject;
        var r = Rent(TweenKind.Fade, owner, target, unscaled);
        r.Duration = MathF.Max(0f, duration);
        r.ToAlpha = to;
        return r.Handle;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, unless its owner is destroyed first.</summary>
    public TweenHandle DelayedCall(float delay, Action callback, bool unscaled = false, EngineObject? owner = null)
    {
        var r = Rent(TweenKind.DelayedCall, owner, owner, unscaled);
        r.Delay = MathF.Max(0f, delay);
        r.Callback = callback;
        return r.Handle;
    }

    /// <summary>Kills every tween whose target or owner is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target)
    {
        int killed = 0;
        killed += KillIn(_running, target);
        killed += KillIn(_added, target);
        return killed;
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Tweens) return;
        Advance(world.Time.DeltaTime, world.Time.UnscaledDeltaTime);
    }

    /// <summary>Advances every tween by the given game and real seconds.</summary>
    public void Advance(float gameSeconds, float realSeconds)
    {
        _running.AddRange(_added);
        _added.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Dead) continue;
            if (r.Owner is not null && !r.Owner) { Kill(r); continue; }
            float dt = r.Unscaled ? realSeconds : gameSeconds;
            try { Tick(r, dt); }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner);
                Kill(r);
            }
        }
        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Dead) Return(r);
            else _running[write++] = r;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    internal void Kill(TweenRecord r)
    {
        if (r.Dead) return;
        r.Dead = true;
        r.Handle.Record = null;
    }

    void Tick(TweenRecord r, float dt)
    {
        r.Elapsed += dt;
        switch (r.Kind)
        {
            case TweenKind.DelayedCall:
                if (r.Elapsed < r.Delay) return;
                var callback = r.Callback;
                Kill(r);
                callback?.Invoke();
                return;
            case TweenKind.ScalePulse:
            {
                var t = (Transform)r.Target!;
                if (!r.Started) { r.From = t.LocalScale; r.Started = true; }
                float half = r.Duration * 0.5f;
                if (r.Elapsed >= r.Duration || half <= 0f) { t.LocalScale = r.From; Kill(r); return; }
                float f = r.Elapsed < half ? r.Elapsed / half : 1f - (r.Elapsed - half) / half;
                t.LocalScale = Vector3.Lerp(r.From, r.Peak, f);
                return;
            }
            case TweenKind.Fade:
            {
                var target = (IFadeTarget)r.Target!;
                if (!r.Started) { r.FromAlpha = target.Alpha; r.Started = true; }
                if (r.Elapsed >= r.Duration) { target.Alpha = r.ToAlpha; Kill(r); return; }
                target.Alpha = r.FromAlpha + (r.ToAlpha - r.FromAlpha) * (r.Elapsed / r.Duration);
                return;
            }
        }
    }

    TweenRecord Rent(TweenKind kind, EngineObject? owner, object? target, bool unscaled)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.System = this;
        r.Kind = kind;
        r.Owner = owner;
        r.Target = target;
        r.Unscaled = unscaled;
        r.Elapsed = 0f;
        r.Duration = 0f;
        r.Delay = 0f;
        r.Started = false;
        r.Callback = null;
        r.Dead = false;
        r.Handle = new TweenHandle { Record = r };
        _added.Add(r);
        return r;
    }

    void Return(TweenRecord r)
    {
        r.Owner = null;
        r.Target = null;
        r.Callback = null;
        _pool.Push(r);
    }

    int KillIn(List<TweenRecord> list, object target)
    {
        int killed = 0;
        foreach (var r in list)
        {
            if (r.Dead) continue;
            if (ReferenceEquals(r.Target, target) || ReferenceEquals(r.Owner, target)
                || (target is GameObject go && r.Target is Component c && c.GameObject == go))
            {
                Kill(r);
                killed++;
            }
        }
        return killed;
    }
}
