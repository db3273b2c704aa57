/*
 * Checks that process-wide static state can be put back to its start between games run in one
 * process. Each entry of a case table pairs an action that dirties one piece of state with a probe
 * that tells whether it is fresh; the theory dirties, steps the host, sees the probe fail, calls
 * ProcessState.Reset and sees it pass. Another test makes one reset throw and looks for the log
 * line and for a reset that still ran. The last test sweeps three assemblies by reflection and
 * requires a type with a writable static field to be in ProcessState.Owners or in Kept.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Device;
using Platform.Facebook;
using Zelmar.Analytics;
using Zelmar.Events;
using Zelmar.FirebaseSDK;
using Zelmar.Loading;
using Zelmar.UI;
using Zelmar.Utils;
using Zelmar.Wrappers;

namespace Zelmar.Tests.core;

public sealed class ProcessStateTests
{
    private enum Hub { Ping }

    /// <summary>Leaves one piece of process-wide state as a game would, and tells whether it is fresh.</summary>
    public static TheoryData<string> Statics() => [.. Cases.Keys];

    /// <summary>
    /// The keys are the theory's data, so a new entry here is a new test. A probe runs twice per
    /// case, false after Dirty and true after the reset. Some probes act on the state themselves:
    /// one creates another loader, one publishes an event.
    /// </summary>
    private static readonly Dictionary<string, (Action Dirty, Func<bool> IsFresh)> Cases = new()
    {
        ["service registry"] = (() => ServiceLocator.Bind<IFormatProvider>(System.Globalization.CultureInfo.InvariantCulture),
            () => ServiceLocator.Get<IFormatProvider>() is null),
        ["boot loader guard"] = (() => new GameObject("boot").AddComponent<Loader>(), () => FreshLoaderRuns()),
        ["entry point guard"] = (() => ProjectEntryPoint.ProjectEntryPointAlreadyAdded = true, () => !ProjectEntryPoint.ProjectEntryPointAlreadyAdded),
        ["per-frame host"] = (MonoHelper.Initialize, () => MonoHelper.Instance is null),
        ["event hub"] = (() => EventsManager.Instance.Subscribe(Hub.Ping, Nothing), () => !HubStillCalls()),
        ["firebase readiness"] = (() => FirebaseDependencies.Status = Platform.Firebase.DependencyStatus.Available,
            () => FirebaseDependencies.Status == Platform.Firebase.DependencyStatus.UnavailableUpdating),
        ["ad orchestration"] = (() => AdsWrapperManager.ChangeTimeScaleOnShow = true, () => !AdsWrapperManager.ChangeTimeScaleOnShow),
        ["overlay tap listeners"] = (() => PopupOverlay.OnClick += Nothing, () => !PopupOverlayHasListeners()),
        ["facebook start"] = (() => FacebookUtils.IsFacebookInitializingStarted = true, () => !FacebookUtils.IsFacebookInitializingStarted),
        ["facebook sdk"] = (() => FB.Init(Nothing), () => !FB.IsInitialized),
    };

    [Theory]
    [MemberData(nameof(Statics))]
    public void A_reset_leaves_each_piece_as_in_a_fresh_process(string piece)
    {
        using var f = new CoreFixture();
        var (dirty, isFresh) = Cases[piece];
        dirty();
        // One host step runs before the probe, so state that settles only during a frame is
        // included.
        f.Host.Step();
        // Without this check, a case whose action changes nothing would pass the final assert and
        // prove nothing.
        Assert.False(isFresh(), "the case did not change the state it checks");

        ProcessState.Reset();

        Assert.True(isFresh());
    }

    [Fact]
    public void A_reset_that_throws_is_logged_and_the_others_still_run()
    {
        using var f = new CoreFixture();
        // It throws once only: the registry outlives this test, and later resets must stay quiet.
        var thrown = false;
        // The type passed here gives the name that the error line must carry.
        ProcessState.Register(typeof(ThrowingOwner), () =>
        {
            if (thrown) return;
            // Set before the throw, since nothing after the throw runs.
            thrown = true;
            throw new InvalidOperationException("broken reset");
        });
        // Dirties a second piece with its own reset. Both asserts below are needed: this flag
        // shows that another reset ran, the log line that the broken one was reached.
        ProjectEntryPoint.ProjectEntryPointAlreadyAdded = true;

        ProcessState.Reset();

        Assert.False(ProjectEntryPoint.ProjectEntryPointAlreadyAdded);
        Assert.Contains(f.Errors, e => e.StartsWith("ProcessState: reset of ThrowingOwner failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every type of the engine, the stand-ins and the framework that keeps writable static state either
    /// registers its reset or is named here with the reason it may outlive a game.
    /// </summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["Engine.Application"] = "identity and version are set by the launch",
        ["Engine.EngineObject"] = "object ids stay unique across the process",
        ["Engine.Rand"] = "a random stream, no game state",
        ["Engine.Rendering.Camera"] = "a cache keyed by world and frame",
        ["Engine.Rendering.Font"] = "the text metrics of the machine's font",
        ["Engine.Device.AddressOpener"] = "how addresses are opened, set by the host",
        ["Engine.World"] = "the running world is set by each host",
        ["Engine.BackgroundWork"] = "the handler of dropped task failures is installed once per process",
        ["Engine.Storage.Prefs"] = "the launch opens the store of the data folder",
        ["Engine.Storage.DataFolder"] = "the launch picks the data folder",
        ["Engine.Net.Network"] = "command-line overrides",
        ["Engine.Events.EventSystem"] = "the layers picked in the world, a setting",
        ["Engine.Logging.Log"] = "the sinks are added and removed by their owners",
        ["Engine.Physics.ScreenCamera"] = "a test camera override, set and cleared by its user",
        ["Engine.UI.UiLayout"] = "a per-thread scratch set",
        ["Engine.UI.UiRaycaster"] = "a per-thread scratch picker",
        ["Platform.Settings.PlatformSettings"] = "the launch loads the knobs",
        ["Platform.Settings.PlatformTime"] = "the host sets the stand-ins' clock",
        ["Platform.Settings.Redactor"] = "the launch names the secrets to mask",
        ["Platform.Journal.JournalLog"] = "opened and closed by the launch",
        ["Platform.Ads.MaxSdk"] = "the launch makes the SDK from the knobs",
        ["Platform.Ads.AdOverlay"] = "a setting of headless runs",
        ["Platform.Firebase.FirebaseRemoteConfig"] = "the launch sets the instance with its source",
        ["Zelmar.Localisation.LocalisationManagerI2"] = "the language and culture asked for at launch",
        ["Zelmar.Controllers.TouchInput"] = "device facts and the UI hit test, settings",
        ["Zelmar.Core.Games.Spoolwick.Levels.Art.SpoolArt"] = "pictures drawn once, the same for every game",
        ["Zelmar.Core.Games.Spoolwick.Levels.Art.RailArt"] = "pictures drawn once, the same for every game",
    };

    /// <summary>
    /// Works in both directions: a writable static that nobody accounts for fails, and so does a
    /// Kept entry whose type no longer holds one. Names are collected first, so one failure lists
    /// them together.
    /// </summary>
    [Fact]
    public void Every_writable_static_either_registers_its_reset_or_says_why_it_is_kept()
    {
        var unregistered = new List<string>();
        var seen = new HashSet<string>();
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(FB).Assembly, typeof(ServiceLocator).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            // An open generic type has no static storage until its type arguments are given, so
            // its initialiser could not be run below.
            if (type.IsGenericTypeDefinition || !HasWritableStatic(type)) continue;
            // Recorded before the Kept lookup, because the stale check needs the kept types in
            // this set too.
            seen.Add(type.FullName!);
            if (Kept.ContainsKey(type.FullName!)) continue;
            // A type's static initialiser may not have run yet in this process. Forcing it lets a
            // registration made there show up in Owners before the check.
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            if (!ProcessState.Owners.Contains(type)) unregistered.Add(type.FullName!);
        }
        Assert.True(unregistered.Count == 0, string.Join("\n", unregistered));
        var stale = new List<string>();
        foreach (var kept in Kept.Keys) if (!seen.Contains(kept)) stale.Add(kept);
        Assert.True(stale.Count == 0, "kept but holding no writable static: " + string.Join(", ", stale));
    }

    private static bool HasWritableStatic(Type type)
    {
        // The classes C# generates for lambdas cache delegates in writable static fields; counting
        // them would report nearly any type that uses a lambda.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) == true) return false;
        // Constants and readonly fields are passed over. Backing fields of static events and
        // settable static properties do count, and DeclaredOnly charges a field to the type that
        // declares it.
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            if (!field.IsInitOnly && !field.IsLiteral) return true;
        return false;
    }

    /// <summary>
    /// Only grows and is shared by the tests of this class, so readers compare two values instead
    /// of expecting a fixed one.
    /// </summary>
    private static int _calls;

    private static void Nothing() => _calls++;

    /// <summary>
    /// Publishes the event once: if Nothing is still subscribed, the counter moves, for example
    /// from 1 to 2.
    /// </summary>
    private static bool HubStillCalls()
    {
        var before = _calls;
        EventsManager.Instance.Publish(Hub.Ping);
        return _calls != before;
    }

    /// <summary>
    /// Outside its class an event allows only += and -=, so the private backing field, which has
    /// the event's name, is read by reflection. Its delegate is null when nobody is subscribed.
    /// </summary>
    private static bool PopupOverlayHasListeners() =>
        typeof(PopupOverlay).GetField(nameof(PopupOverlay.OnClick), BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null) is not null;

    /// <summary>A loader made now is the run's first: it stays active.</summary>
    private static bool FreshLoaderRuns() => new GameObject("another boot").AddComponent<Loader>().GameObject.ActiveSelf;

    private sealed class ThrowingOwner;
}
