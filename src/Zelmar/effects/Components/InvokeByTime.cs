using System.Collections;
using Engine;
using Engine.Content;
using Engine.Routines;

namespace Zelmar.Components;

/// <summary>Runs its authored event list once, <see cref="TimeToInvoke"/> seconds (real or game time) after it first started.</summary>
public sealed class InvokeByTime : Behaviour
{
    /// <summary>Seconds to wait.</summary>
    public float TimeToInvoke;

    /// <summary>Wait in real time instead of game time.</summary>
    public bool Realtime;

    /// <summary>What runs when the time is up.</summary>
    public ContentEvent EventsToInvoke = new();

    /// <inheritdoc />
    protected override void Start() => StartRoutine(WaitAndInvoke());

    private IEnumerator WaitAndInvoke()
    {
        yield return Realtime ? new WaitForSecondsRealtime(TimeToInvoke) : new WaitForSeconds(TimeToInvoke);
        EventsToInvoke.Invoke();
    }
}
