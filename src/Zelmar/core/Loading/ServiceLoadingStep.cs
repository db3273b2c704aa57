using System.Collections;
using Engine;

namespace Zelmar.Loading;

/// <summary>A synchronous step template of <see cref="ServiceLoader"/>: completes on request, at once, or after a time limit.</summary>
public class ServiceLoadingStep : Behaviour
{
    public event Action? Completed;

    public bool autoCompleteEventOnStart;

    /// <summary>Seconds of real time after which the step completes by itself; ≤ 0: no limit.</summary>
    public float InitTimelimit = 5f;

    private float _initTimerlimit;
    private bool _completed;

    public bool IsCompleted() => _completed;

    public void CompleteStep()
    {
        if (_completed) return;
        _completed = true;
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke();
    }

    /// <summary>Completes the step; the reason is not used.</summary>
    public void CompleteStep(string _reason) => CompleteStep();

    protected override void Start() => StartRoutine(RunTimeLimit());

    private IEnumerator RunTimeLimit()
    {
        _initTimerlimit = InitTimelimit;
        while (!_completed)
        {
            if (autoCompleteEventOnStart) CompleteStep();
            else if (_initTimerlimit > 0)
            {
                _initTimerlimit -= Time.UnscaledDeltaTime;
                if (_initTimerlimit <= 0) CompleteStep();
            }
            yield return null;
        }
    }
}
