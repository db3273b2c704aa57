using System.Collections;
using Engine;
using Engine.Routines;

namespace Zelmar.Components;

/// <summary>Shows (or, with <see cref="deactivate"/>, hides) another object <see cref="activateOnTime"/> seconds of game time after it first started.</summary>
public sealed class ActiveTargetByTime : Behaviour
{
    /// <summary>The object shown or hidden.</summary>
    public GameObject? TargetObject;

    /// <summary>Seconds of game time to wait.</summary>
    public float activateOnTime;

    /// <summary>Hide the target instead of showing it.</summary>
    public bool deactivate;

    /// <inheritdoc />
    protected override void Start() => StartRoutine(WaitAndSwitch());

    private IEnumerator WaitAndSwitch()
    {
        yield return new WaitForSeconds(activateOnTime);
        if (TargetObject != null) TargetObject.SetActive(!deactivate);
    }
}
