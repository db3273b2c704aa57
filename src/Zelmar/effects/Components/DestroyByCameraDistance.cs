using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;

namespace Zelmar.Components;

/// <summary>
/// Removes its object once it is further than <see cref="distance"/> from the main camera, checked every
/// <see cref="checkInterval"/> seconds of real time; after each enable a grace of one interval (counted down
/// in real time by the frames) must pass before a check may remove it.
/// </summary>
public sealed class DestroyByCameraDistance : Behaviour
{
    /// <summary>Raised with the object just before it goes.</summary>
    public event Action<GameObject>? DestroyEvent;

    /// <summary>How far from the camera the object may be.</summary>
    public float distance = 100f;

    /// <summary>Seconds of real time between checks.</summary>
    public float checkInterval = 5f;

    /// <summary>Return the object to the pool instead of destroying it.</summary>
    public bool isRecycle;

    /// <summary>Grace left after the last enable, in seconds.</summary>
    public float startTimer;

    private Engine.Routines.RoutineHandle? _check;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        startTimer = checkInterval;
        StopRoutine(_check);
        _check = StartRoutine(Check());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (startTimer > 0f) startTimer -= Time.UnscaledDeltaTime;
    }

    private IEnumerator Check()
    {
        // An interval of 0 would check every frame; the wait is at least one frame either way.
        var wait = new WaitForSecondsRealtime(MathF.Max(checkInterval, 0f));
        while (true)
        {
            yield return wait;
            var camera = Camera.Main;
            if (!GameObject.ActiveInHierarchy || startTimer > 0f || camera == null) continue;
            if (Vector3.Distance(Transform.Position, camera.Transform.Position) <= distance) continue;
            DestroyEvent?.Invoke(GameObject);
            Removal.Remove(GameObject, isRecycle);
            yield break;
        }
    }
}
