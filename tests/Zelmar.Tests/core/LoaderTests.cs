/*
 * Checks how Loader boots services in chunks split by wait markers, frame by frame. BootBuilder
 * turns a layout of short strings into a loader with child objects: "S" is a service and "|" a
 * marker, with a number after "|" as its limit in seconds. Tests step the host and read LoadFrame,
 * LoadCalls, chunk events and the log. In scene 0 the loader also sends analytics and opens the
 * next scene; elsewhere it just loads its services.
 */
using Engine;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Loading;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.core;

public sealed class LoaderTests
{
    /// <summary>
    /// The builder callback runs when scene 0 is built, so loader stays null until the Step below
    /// finishes the switch. Frame 1 is therefore over when this returns, and callers count their
    /// own frames from 2.
    /// </summary>
    private static Loader BootInScene0(CoreFixture f, params string[] layout)
    {
        Loader? loader = null;
        BootBuilder.SetBuildList(f.Host.World, () => loader = BootBuilder.Build(layout));
        SceneManager.LoadScene(0);
        f.Host.Step(); // the switch completes at the start of frame 1; the loader sets up there
        return loader!;
    }

    [Fact]
    public void Boot_timeline_loads_the_first_chunk_in_the_setup_frame_and_the_rest_one_frame_later()
    {
        using var f = new CoreFixture();
        var chunks = new List<(int Loaded, int Count, int Frame)>();
        Loader? loader = null;
        BootBuilder.SetBuildList(f.Host.World, () =>
        {
            loader = BootBuilder.Build("S", "S", "|2", "S", "S");
            // The handler must be attached inside the scene callback, since the first chunk
            // finishes within the Step that builds the scene.
            loader.ChunkLoadedEvent += (loaded, count) => chunks.Add((loaded, count, Time.FrameCount));
        });
        SceneManager.LoadScene(0);
        f.Host.Step();
        var services = BootBuilder.Services(loader!);

        // A LoadFrame of -1 means not loaded yet. The two services before the marker load in frame
        // 1, and the two after it wait.
        Assert.Equal([1, 1, -1, -1], services.Select(s => s.LoadFrame));
        Assert.Equal([(1, 1, 1)], chunks);

        f.Host.Step();
        Assert.Equal([1, 1, 2, 2], services.Select(s => s.LoadFrame));
        // The count in the event is the number of markers, not of chunks. One marker makes two
        // chunks, so the last event reads 2 of 1, and a listener that divides the two must clamp
        // the result.
        Assert.Equal([(1, 1, 1), (2, 1, 2)], chunks);
        Assert.DoesNotContain("Loader load next scene", f.Log.Messages);

        f.Host.Step(); // the last chunk's closing wait ends at the end of frame 3
        // Names follow the position in the layout: the marker holds place 2, so the second chunk
        // is Service3 and Service4. Times are running totals at the default frame length, so 0.016
        // is one frame and 0.033 two.
        Assert.Equal(
            ["Loader: Awake and self binded", "Loader: Find all loaded objects", "Loader: Mark all services as loaded by loader",
             "Loader: Bind all services", "Loader: Resolve all services", "Loader: Activate all objects", "Loader: LoadServices",
             "Loader object Service0 load started", "Loader object Service1 load started",
             "Loader object Service1 load completed 0", "Loader object Service0 load completed 0",
             "Loader next chunk loaded 0",
             "Loader object Service3 load started", "Loader object Service4 load started",
             "Loader next chunk loaded 0.016", "Loader load next scene", "Loader track analytics about loading", "Loader loading completed in 0.033 sec"],
            f.Log.Messages.Where(m => m.StartsWith("Loader", StringComparison.Ordinal)));
        Assert.Same(loader, ServiceLocator.Get<Loader>());
        Assert.True(services.All(s => s.IsLoadProcessByLoader));
    }

    // layouts where a throwing load once stopped the loader routine for good, even behind an unlimited wait
    [Theory]
    [InlineData("S!", "|", "S")]
    [InlineData("S", "S!", "S", "|", "S", "|1", "S")]
    [InlineData("S", "|", "S!", "S")]
    public void A_service_whose_load_throws_is_logged_and_boot_goes_on(params string[] layout)
    {
        // In these layouts "S!" is a service whose load throws. It stands first, before a marker
        // and after one, so a failure is tried in different chunks.
        using var f = new CoreFixture();
        var loader = BootInScene0(f, layout);
        f.Host.RunFrames(5);

        var services = BootBuilder.Services(loader);
        // The failed service is not tried again: its load was called once, like that of the
        // others.
        Assert.All(services, s => Assert.Equal(1, s.LoadCalls));
        Assert.All(services.Where(s => !s.Throws), s => Assert.True(s.IsLoaded));
        var failed = services.Single(s => s.Throws);
        Assert.Contains(f.Log.At(LogLevel.Error), e => e.StartsWith("Loader: TimedService on " + failed.Name + " failed to load: System.InvalidOperationException: saved state did not read", StringComparison.Ordinal));
        Assert.Contains("Loader load next scene", f.Log.Messages);
        Assert.Contains(f.Log.Messages, m => m.StartsWith("Loader loading completed in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_that_never_loads_holds_its_chunk_until_the_limit_then_boot_goes_on()
    {
        // Long frames make the limit easy to count: four passes of 0.25 s use up the 1 s of the
        // marker.
        using var f = new CoreFixture(frameSeconds: 0.25f);
        var loader = BootInScene0(f, "S-", "|1", "S");
        var services = BootBuilder.Services(loader);

        // The limit counts down once per pass: twice in the setup frame (at set-up and at its end), then
        // once at the end of every frame, so 1 s of 0.25 s frames runs out at the end of frame 3.
        f.Host.Step();
        // This is the end of frame 2, as BootInScene0 ran frame 1. Three passes have counted 0.75
        // s, so the limit still holds the second service back.
        Assert.Equal(-1, services[1].LoadFrame);
        Assert.Empty(f.Warnings);

        f.Host.Step();
        Assert.Equal(["Loader wait limit, go to next chunk without wait loading completed!"], f.Warnings);
        // The warning comes one frame ahead of the next chunk, so the second service has not been
        // called yet.
        Assert.Equal(0, services[1].LoadCalls);
        f.Host.RunFrames(2); // the wait pass ends at the next frame's end, the chunk's closing wait one later
        Assert.Equal(1, services[1].LoadCalls);
        // Passing the limit does not mark the late service as loaded.
        Assert.False(services[0].IsLoaded);
    }

    [Fact]
    public void A_marker_without_a_limit_waits_for_a_slow_service()
    {
        using var f = new CoreFixture(frameSeconds: 0.5f);
        // A limit of 0 means no limit. If it were read as zero seconds, the marker would give up
        // at once and log a warning.
        var loader = BootInScene0(f, "S3", "|0", "S");
        var services = BootBuilder.Services(loader);

        f.Host.RunFrames(5); // 2.5 s after the setup frame began
        Assert.Equal(-1, services[1].LoadFrame);
        f.Host.RunFrames(3);
        Assert.True(services[0].IsLoaded);
        // Six frames of 0.5 s make up 3 s, so frame 7 is the earliest in which the chunk after the
        // slow service may start.
        Assert.True(services[1].LoadFrame >= 7, $"loaded in frame {services[1].LoadFrame}");
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Boot_in_scene_0_reports_start_after_the_first_chunk_and_end_with_rounded_seconds_then_opens_scene_1()
    {
        using var f = new CoreFixture(frameSeconds: 0.5f);
        var analytics = new RecordingAnalytics();
        // Analytics must be bound before the boot, because the start event is sent during it.
        ServiceLocator.Bind<IAnalyticsManager>(analytics);
        BootInScene0(f, "S2", "|5", "S");
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == "Level", 30));

        Assert.Equal(["zm_loading_start", "zm_loading_end"], analytics.Events.Select(e => e.Key));
        Assert.Equal(0, analytics.Events[0].Value);
        var completed = f.Log.Messages.Single(m => m.StartsWith("Loader loading completed in ", StringComparison.Ordinal));
        // The range cuts off the fixed words on both sides and leaves the number, which is parsed
        // with a decimal point whatever the culture of the machine.
        var seconds = float.Parse(completed["Loader loading completed in ".Length..^" sec".Length], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(3.5f, seconds);
        Assert.Equal(4, analytics.Events[1].Value); // halves round to even
        var log = f.Log.Messages.ToList();
        // A missing start message has index -1, so it fails this check as well.
        Assert.True(log.IndexOf("Analytics: zm_loading_start") > log.IndexOf("Loader next chunk loaded 2.5"), "start is sent after the first chunk");
        Assert.NotNull(ServiceLocator.Get<Loader>()); // the loader persists
    }

    [Fact]
    public void A_loader_outside_scene_0_neither_opens_a_scene_nor_reports()
    {
        using var f = new CoreFixture();
        var analytics = new RecordingAnalytics();
        ServiceLocator.Bind<IAnalyticsManager>(analytics);
        // The loader is built straight into the world without loading scene 0, which is what turns
        // off the reports and the scene change.
        var loader = BootBuilder.Build("S", "|1", "S");
        f.Host.RunFrames(10);

        Assert.All(BootBuilder.Services(loader), s => Assert.True(s.IsLoaded));
        Assert.Empty(analytics.Events);
        Assert.DoesNotContain("Loader load next scene", f.Log.Messages);
    }

    /// <summary>
    /// The rows cover a marker at the start, at the end, twice in a row and with no services at
    /// all, since these give empty chunks that must not stall the boot or load a service twice.
    /// </summary>
    public static TheoryData<string, int> Layouts => new()
    {
        // layout (comma separated), number of wait markers
        { "S", 0 },
        { "S,S", 0 },
        { "S,|1", 1 },
        { "|1,S", 1 },
        { "S,|1,S", 1 },
        { "S,S,|1,S,S", 1 },
        { "S,|1,S,|1,S", 2 },
        { "S,|1,|1,S", 2 },
        { "|1,|1", 2 },
        { "S,|1,S,|1", 2 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_service_is_loaded_once_whatever_the_layout(string layout, int markers)
    {
        using var f = new CoreFixture();
        var chunks = new List<(int, int)>();
        var loader = BootBuilder.Build(layout.Split(','));
        loader.ChunkLoadedEvent += (loaded, count) => chunks.Add((loaded, count));
        f.Host.RunFrames(10);

        Assert.All(BootBuilder.Services(loader), s => Assert.Equal(1, s.LoadCalls));
        Assert.Contains(f.Log.Messages, m => m.StartsWith("Loader loading completed in ", StringComparison.Ordinal));
        Assert.All(chunks, c => Assert.Equal(markers, c.Item2));
    }

    [Fact]
    public void Services_on_a_marker_object_are_never_loaded()
    {
        using var f = new CoreFixture();
        // "|1+S" puts a service on the same object as the marker. The object counts as a marker
        // alone, so the middle service gets no load call.
        var loader = BootBuilder.Build("S", "|1+S", "S");
        f.Host.RunFrames(5);
        Assert.Equal([1, 0, 1], BootBuilder.Services(loader).Select(s => s.LoadCalls));
    }

    [Fact]
    public void A_second_loader_deactivates_itself_and_leaves_the_binding_to_the_first()
    {
        using var f = new CoreFixture();
        var first = BootBuilder.Build("S");
        // The first loader is already bound when this one is built, so it switches itself off
        // before reaching its services. The single "self binded" message below shows that it does
        // not bind either.
        var second = BootBuilder.Build("S");
        f.Host.RunFrames(3);

        Assert.Same(first, ServiceLocator.Get<Loader>());
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Equal(0, BootBuilder.Services(second)[0].LoadCalls);
        Assert.Single(f.Log.Messages, "Loader: Awake and self binded");
    }

    [Fact]
    public void A_second_copy_of_the_boot_root_stays_inactive()
    {
        using var f = new CoreFixture();
        GameObject MakeBoot()
        {
            var content = new GameObject("Content");
            content.AddComponent<ProjectEntryPoint>();
            var entry = new GameObject("Entry");
            // The entry is inactive while it is put together, so entryPointObject is set before
            // activation lets the component act on it.
            entry.SetActive(false);
            var point = entry.AddComponent<ProjectEntryPoint>();
            point.entryPointObject = content;
            entry.SetActive(true);
            return content;
        }
        var first = MakeBoot();
        var second = MakeBoot();
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // The content that wins is moved to the persistent scene and so outlives a scene change.
        Assert.Same(f.Host.World.Scenes.PersistentScene, first.Scene);
    }
}
