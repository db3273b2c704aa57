/*
 * Boots the app by copying step templates under its own object, with one index per phase. Awake
 * copies the first synchronous step, and GoOnAfterSyncStep then either starts the next one
 * directly or raises a ready flag that the RunSteps routine picks up. When the synchronous index
 * reaches the array length, the asynchronous phase starts with the same scheme. Its end raises the
 * completion event, runs the final actions and reports the boot time.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Analytics;

namespace Zelmar.Loading;

/// <summary>
/// The older, step-based boot driver (deprecated; <see cref="Loader"/> replaces it). Synchronous steps
/// are copied one after another, each waiting for its <see cref="ServiceLoadingStep.Completed"/>; then
/// the asynchronous steps are copied without waiting; then <see cref="finalActions"/> run.
/// </summary>
public class ServiceLoader : Behaviour
{
    public event Action<int, int>? OnSyncStepLoadingEvent;
    public event Action<int, int>? OnAsyncStepLoadingEvent;
    public event Action? OnLoadingCompletedEvent;

    public bool dontWaitNextFrameOnSteps;
    public bool fastDevelopmentMode;
    public ServiceLoadingStep[] syncLoadingSteps = [];
    public GameObject[] asyncLoadingSteps = [];

    /// <summary>Invoked when all steps are done.</summary>
    public ContentEvent finalActions = new();

    /// <summary>
    /// Index of the current step: -1 before the first, and equal to the array length once the phase
    /// is done, which ends the matching loop in RunSteps.
    /// </summary>
    private int _syncLoadingStep = -1;
    private int _asyncLoadingStep = -1;
    private bool _syncLoadingStepReady;
    private bool _asyncLoadingStepReady;
    private readonly LoadingStopwatch _stopwatch = new();
    private IAnalyticsManager? _analyticsManager;
    private bool _loadingStartTracked;

    protected override void Awake()
    {
        Log.Info("ServiceLoader: Awake", GameObject);
        _stopwatch.Start();
        _syncLoadingStep = -1;
        NextSyncLoadingStep();
    }

    protected override void Start() => StartRoutine(RunSteps());

    private IEnumerator RunSteps()
    {
        Log.Info("ServiceLoader: Start", GameObject);
        // In this mode the steps call each other directly, so there are no flags to poll.
        if (dontWaitNextFrameOnSteps) yield break;
        while (_syncLoadingStep < syncLoadingSteps.Length)
        {
            if (_syncLoadingStepReady)
            {
                // Cleared before the call, because NextSyncLoadingStep can set the flag again
                // before it returns, as in fast development mode; clearing it afterwards would
                // lose that signal and stall the boot.
                _syncLoadingStepReady = false;
                NextSyncLoadingStep();
            }
            yield return null;
        }
        // The last NextSyncLoadingStep call has already started this phase, so the index is at
        // least 0 here; with no asynchronous steps the loop is skipped.
        while (_asyncLoadingStep < asyncLoadingSteps.Length)
        {
            if (_asyncLoadingStepReady)
            {
                _asyncLoadingStepReady = false;
                NextAsyncLoadingStep();
            }
            yield return null;
        }
    }

    private void NextSyncLoadingStep()
    {
        Log.Error("WARNING - ServiceLoader is deprecated! Use Loader instead", GameObject);
        _syncLoadingStep++;
        // Also raised at the end of the phase: three steps report (0, 3), (1, 3), (2, 3) and then
        // (3, 3).
        OnSyncStepLoadingEvent?.Invoke(_syncLoadingStep, syncLoadingSteps.Length);
        if (_syncLoadingStep >= syncLoadingSteps.Length)
        {
            Log.Info("ServiceLoader: SyncLoadingSteps completed", GameObject);
            _asyncLoadingStep = -1;
            NextAsyncLoadingStep();
            return;
        }

        var template = syncLoadingSteps[_syncLoadingStep];
        Log.Info("ServiceLoader: NextSyncLoadingStep: " + Log.Number(_syncLoadingStep) + " on " + Log.Number(_stopwatch.Seconds) + " " + template.Name, GameObject);
        var copy = CopyStep(template.GameObject);

        // Fast mode in the editor does not wait for Completed, and it skips the template hand-over
        // and the analytics below.
        if (Application.IsEditor && fastDevelopmentMode)
        {
            GoOnAfterSyncStep();
            return;
        }
        var step = copy.GetComponent<ServiceLoadingStep>();
        if (step is not null) step.Completed += GoOnAfterSyncStep;
        AttachTemplate(copy, template.GameObject);

        // Looked up again after each copy, since a step may have just bound the analytics service.
        // Returning without one does not hold up the boot, as Completed is already subscribed.
        _analyticsManager = ServiceLocator.Get<IAnalyticsManager>(withoutWarnings: true);
        if (_analyticsManager is null) return;
        if (!_loadingStartTracked)
        {
            _analyticsManager.CustomEvent(nameof(AnalyticsEvents.zm_loading_start), 0, null);
            _loadingStartTracked = true;
        }
        _analyticsManager.CustomEvent(nameof(AnalyticsEvents.zm_loading_step), _stopwatch.WholeSeconds, new Dictionary<string, object> { [nameof(AnalyticsProperties.pr_step)] = template.Name });
    }

    private void GoOnAfterSyncStep()
    {
        if (dontWaitNextFrameOnSteps) NextSyncLoadingStep();
        else _syncLoadingStepReady = true;
    }

    private void NextAsyncLoadingStep()
    {
        _asyncLoadingStep++;
        OnAsyncStepLoadingEvent?.Invoke(_asyncLoadingStep, asyncLoadingSteps.Length);
        if (_asyncLoadingStep >= asyncLoadingSteps.Length)
        {
            Log.Info("ServiceLoader: finalActions", GameObject);
            OnLoadingCompletedEvent?.Invoke();
            // Stopped before the final actions, so their duration is not part of the reported
            // time.
            _stopwatch.Stop();
            finalActions.Invoke();
            _analyticsManager?.CustomEvent(nameof(AnalyticsEvents.zm_loading_end), _stopwatch.WholeSeconds, null);
            return;
        }

        var template = asyncLoadingSteps[_asyncLoadingStep];
        Log.Info("ServiceLoader: NextASyncLoadingStep: " + Log.Number(_asyncLoadingStep) + " on " + Log.Number(_stopwatch.Seconds) + " " + template.Name, GameObject);
        var copy = CopyStep(template);
        AttachTemplate(copy, template);
        // Direct mode recurses, so the remaining asynchronous steps are copied within this one
        // call; otherwise RunSteps copies the next one on a later resumption.
        if (dontWaitNextFrameOnSteps) NextAsyncLoadingStep();
        else _asyncLoadingStepReady = true;
    }

    private GameObject CopyStep(GameObject template)
    {
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
        // Binding right after the copy lets later steps find these services through
        // ServiceLocator.
        ServiceLocator.BindServicesFromObject(copy);
        return copy;
    }

    private static void AttachTemplate(GameObject copy, GameObject template)
    {
        // Inactive children are included, so a handler on a disabled object also learns its
        // template.
        foreach (var handler in copy.GetComponentsInChildren<IServicePrefabHandler>(includeInactive: true))
            handler.AttachOriginalPrefab(template);
    }
}
