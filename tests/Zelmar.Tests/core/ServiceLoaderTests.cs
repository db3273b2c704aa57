/*
 * Checks in which order and in which frame the loader runs its steps, and what it does with the
 * copies it makes of step templates. StepTemplate makes a template, and Build wires a loader whose
 * events are written, with the frame number, to a list the test owns. The timing tests run frames
 * and then compare that list as a whole. Each test opens a CoreFixture before it makes any object.
 */
using Engine;
using Zelmar.Analytics;
using Zelmar.Loading;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.core;

/// <summary>
/// Keeps the object it is handed, so a test can check that a copy was told which template it came
/// from.
/// </summary>
public sealed class PrefabAware : Behaviour, IServicePrefabHandler
{
    public object? Original;
    public void AttachOriginalPrefab(object originalPrefab) => Original = originalPrefab;
}

[ServiceBind(typeof(StepService))]
public sealed class StepService : Service;

public sealed class ServiceLoaderTests
{
    /// <summary>
    /// With auto true the step completes itself on start; otherwise it waits for its time limit in
    /// seconds or for a call to CompleteStep.
    /// </summary>
    private static ServiceLoadingStep StepTemplate(string name, bool auto, float limit = 5f)
    {
        var template = GameObject.CreateTemplate(name);
        var step = template.AddComponent<ServiceLoadingStep>();
        step.autoCompleteEventOnStart = auto;
        step.InitTimelimit = limit;
        template.AddComponent<StepService>();
        template.AddComponent<PrefabAware>();
        return step;
    }

    private static ServiceLoader Build(bool dontWait, ServiceLoadingStep[] sync, GameObject[] async, List<string> events)
    {
        var go = new GameObject("ServiceLoader");
        // Inactive during set-up, so the loader starts only at SetActive(true), with its steps and
        // listeners in place; started earlier, it could raise "sync 0/2" before anyone listens.
        go.SetActive(false);
        var loader = go.AddComponent<ServiceLoader>();
        loader.dontWaitNextFrameOnSteps = dontWait;
        loader.syncLoadingSteps = sync;
        loader.asyncLoadingSteps = async;
        loader.OnSyncStepLoadingEvent += (step, max) => events.Add($"sync {step}/{max} @{Time.FrameCount}");
        loader.OnAsyncStepLoadingEvent += (step, max) => events.Add($"async {step}/{max} @{Time.FrameCount}");
        loader.OnLoadingCompletedEvent += () => events.Add($"completed @{Time.FrameCount}");
        loader.finalActions.AddListener(() => events.Add("final"));
        go.SetActive(true);
        return loader;
    }

    [Fact]
    public void Steps_run_one_per_frame_waiting_for_each_synchronous_step()
    {
        using var f = new CoreFixture(frameSeconds: 0.5f);
        var analytics = new RecordingAnalytics();
        ServiceLocator.Bind<IAnalyticsManager>(analytics);
        var events = new List<string>();
        // An async entry needs no ServiceLoadingStep: a plain object counts as one step.
        var asyncTemplate = GameObject.CreateTemplate("Async0");
        asyncTemplate.AddComponent<PrefabAware>();
        var auto = StepTemplate("Auto", auto: true);
        var timed = StepTemplate("Timed", auto: false, limit: 1f);
        var loader = Build(false, [auto, timed], [asyncTemplate], events);

        f.Host.RunFrames(10);

        // At 0.5 s a frame, Auto completes in frame 1 and Timed, with its 1 s limit, two frames
        // later in frame 3. The async phase opens in that same frame, and its one object is
        // counted a frame later.
        Assert.Equal(["sync 0/2 @0", "sync 1/2 @1", "sync 2/2 @3", "async 0/1 @3", "async 1/1 @4", "completed @4", "final"], events);
        Assert.Equal(3, loader.Transform.ChildCount);
        Assert.Same(auto.GameObject, loader.Transform.GetChild(0).GameObject.GetComponent<PrefabAware>()!.Original);
        Assert.True(ServiceLocator.IsBind<StepService>());
        Assert.Equal(3, f.Errors.Count(e => e == "WARNING - ServiceLoader is deprecated! Use Loader instead"));
        Assert.Equal(["zm_loading_start", "zm_loading_step", "zm_loading_step", "zm_loading_end"], analytics.Events.Select(e => e.Key));
        // Index 0 is the start event, so index 2 belongs to the second synchronous step.
        Assert.Equal("Timed", analytics.Events[2].Parameters!["pr_step"]);
        Assert.Contains("ServiceLoader: SyncLoadingSteps completed", f.Log.Messages);
        Assert.Contains("ServiceLoader: finalActions", f.Log.Messages);
    }

    [Fact]
    public void Without_waiting_for_frames_every_step_chains_at_once()
    {
        using var f = new CoreFixture();
        var events = new List<string>();
        Build(true, [StepTemplate("A", auto: true), StepTemplate("B", auto: true)], [GameObject.CreateTemplate("X")], events);
        f.Host.RunFrames(3);
        // The first step still completes in frame 1, but the rest then chains inside that frame
        // instead of taking further ones.
        Assert.Equal(["sync 0/2 @0", "sync 1/2 @1", "sync 2/2 @1", "async 0/1 @1", "async 1/1 @1", "completed @1", "final"], events);
    }

    [Fact]
    public void A_step_completes_once_and_drops_its_subscribers()
    {
        using var f = new CoreFixture();
        var step = new GameObject("step").AddComponent<ServiceLoadingStep>();
        var completions = 0;
        step.Completed += () => completions++;
        step.CompleteStep("reason ignored");
        // Added after completion: if it ran, the total would reach 11 or more, and a second run of
        // the first handler would make 2, so a total of 1 rules out both.
        step.Completed += () => completions += 10;
        step.CompleteStep();
        Assert.True(step.IsCompleted());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_step_bar_shows_synchronous_steps_done_out_of_all()
    {
        using var f = new CoreFixture();
        var go = new GameObject("ServiceLoader");
        go.SetActive(false);
        var fill = go.AddComponent<Engine.UI.Image>();
        go.AddComponent<ServiceLoaderProgressBar>().progressBar = fill; // starts before the loader's first step completes
        var loader = go.AddComponent<ServiceLoader>();
        // B stays pending with a limit of 0, so after three frames the bar rests at 1 of 2, which
        // is 0.5.
        loader.syncLoadingSteps = [StepTemplate("A", auto: true), StepTemplate("B", auto: false, limit: 0)];
        go.SetActive(true);

        f.Host.RunFrames(3);
        Assert.Equal(0.5f, fill.FillAmount);
        // Child 1 is the loader's own copy of B, the one it waits for, not the template.
        loader.Transform.GetChild(1).GameObject.GetComponent<ServiceLoadingStep>()!.CompleteStep();
        f.Host.RunFrames(2);
        Assert.Equal(1f, fill.FillAmount);
    }
}
