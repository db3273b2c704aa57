using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;

namespace Zelmar;

/// <summary>
/// Celebration bursts: copies of a particle template placed at points derived from the screen and
/// played one after another. Each run first removes the bursts of the previous one.
/// </summary>
public abstract class BaseConfettiController : Behaviour
{
    internal const string MissingEffectError = "ConfettiController: fxprefab must contain ParticleSystem component!";

    [Authored] protected GameObject? _confettiPrefab;
    [Authored] protected int _maxParticles;
    [Authored] protected float _zPos = 2f;
    [Authored] protected float _nextSalutDelay = 0.35f;

    /// <summary>Starts a run of bursts.</summary>
    public abstract void StartConfetti();

    /// <summary>Takes away every burst of earlier runs at once; the new run's bursts never share a frame with them.</summary>
    public void Clear() => Transform.ClearChildren();

    /// <summary>A copy of the template under this effect, or null (with the error line) when it has no burst.</summary>
    protected GameObject? CreateBurst()
    {
        if (_confettiPrefab is null)
        {
            Log.Error(MissingEffectError, this);
            return null;
        }
        var burst = Instantiate(_confettiPrefab, Transform);
        if (burst.GetComponentInChildren<ParticleBurst>(includeInactive: true) is not null) return burst;
        Log.Error(MissingEffectError, this);
        return null;
    }

    /// <summary>The world point of a screen point (pixels from the bottom left) at a depth in front of the camera.</summary>
    protected static Vector3 ScreenToWorld(float x, float y, float depth)
    {
        var camera = Camera.Main;
        if (camera is null) return new Vector3(x, y, depth);
        var p = camera.ScreenToWorldPoint(new Vector2(x, y));
        return new Vector3(p.X, p.Y, camera.Transform.Position.Z + depth);
    }

    /// <summary>Plays the bursts of an object and its children; a burst removed by a newer run is skipped.</summary>
    protected static void PlayBurst(GameObject? burst)
    {
        if (burst == null || burst.IsBeingDestroyed) return;
        foreach (var effect in burst.GetComponentsInChildren<ParticleBurst>(includeInactive: true)) effect.Play();
    }

    /// <summary>Stops the bursts of an object and its children.</summary>
    protected static void StopBurst(GameObject burst)
    {
        foreach (var effect in burst.GetComponentsInChildren<ParticleBurst>(includeInactive: true)) effect.Stop();
    }
}
