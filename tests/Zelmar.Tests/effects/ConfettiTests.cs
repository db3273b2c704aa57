/*
 * Checks the confetti controllers: when bursts appear, where they are placed, and how bad settings
 * are refused. Stage builds the world, the camera and a burst template that does not play by
 * itself, and Effect makes a controller, fills its fields from JSON and attaches the template. A
 * test then calls StartConfetti and advances the clock, while the circle tests read the computed
 * positions straight after the call. The caller of Stage disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;

namespace Zelmar.Tests.effects;

public sealed class ConfettiTests
{
    private static (HeadlessHost host, Camera camera, GameObject template) Stage(int width = 1080, int height = 2340)
    {
        var host = new HeadlessHost();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        host.World.AddSystem(new WorldRenderSystem());
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var template = GameObject.CreateTemplate("burst");
        // Playing on awake is off, so a burst found playing was started by its controller.
        template.AddComponent<ParticleBurst>().PlayOnAwake = false;
        return (host, camera, template);
    }

    private static T Effect<T>(GameObject template, string fields) where T : BaseConfettiController, new()
    {
        var effect = new GameObject("effect").AddComponent<T>();
        var result = FieldMapper.Overwrite(effect, fields);
        Assert.True(result.Skipped.Count == 0, string.Join("; ", result.Skipped));
        // The template is an object reference, set directly on the non-public field. The lookup
        // names the base class because reflection on a derived type does not return its base's
        // private fields. Renaming the field makes the lookup null and fails every test that uses
        // this helper.
        typeof(BaseConfettiController).GetField("_confettiPrefab", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(effect, template);
        return effect;
    }

    [Fact]
    public void Edge_bursts_start_together_at_the_screen_edges_after_the_pause()
    {
        var (host, camera, template) = Stage();
        using var _ = host;
        var effect = Effect<EdgesConfettiController>(template, """{ "_leftShiftPos": { "X": 0, "Y": 1, "Z": 0 }, "_rightAngle": { "X": 0, "Y": 0, "Z": 45 } }""");
        var started = 0;
        effect.OnStartConfetti.AddListener(() => started++);

        effect.StartConfetti();
        host.Step(); // the run waits one frame first
        host.RunSeconds(0.3f);
        // After 0.3 s the pause is still running, so any burst already created must be silent. The
        // next 0.07 s take it past the end.
        Assert.All(effect.GetComponentsInChildren<ParticleBurst>(), b => Assert.False(b.IsPlaying));
        host.RunSeconds(0.07f);

        var bursts = effect.GetComponentsInChildren<ParticleBurst>();
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, b => Assert.True(b.IsPlaying));
        // Both edges are taken at half the screen height, 1170 of 2340. The left burst must also
        // carry its shift of 1 upward and the right one its 45 degree turn.
        var left = camera.ScreenToWorldPoint(new Vector2(0, 1170));
        var right = camera.ScreenToWorldPoint(new Vector2(1080, 1170));
        Assert.Equal(new Vector2(left.X, left.Y + 1), Flat(bursts[0].Transform.Position));
        Assert.Equal(new Vector2(right.X, right.Y), Flat(bursts[1].Transform.Position));
        Assert.Equal(45f, bursts[1].Transform.LocalEulerAngles.Z, 3);
        // One event for the pair, not one for each burst.
        Assert.Equal(1, started);
    }

    [Fact]
    public void Edge_effect_on_an_inactive_object_does_nothing_and_a_newer_run_replaces_the_old_bursts()
    {
        var (host, _, template) = Stage();
        using var __ = host;
        var effect = Effect<EdgesConfettiController>(template, "{}");
        effect.GameObject.SetActive(false);
        effect.StartConfetti();
        // A start on an inactive object must create nothing, even after many frames.
        host.RunFrames(40);
        Assert.Equal(0, effect.Transform.ChildCount);

        effect.GameObject.SetActive(true);
        effect.StartConfetti();
        host.RunFrames(10);
        var firstLeft = effect.GetComponentInChildren<ParticleBurst>()!;
        effect.StartConfetti(); // removes the first run's left burst before it plays; both runs go on
        host.RunFrames(60);
        Assert.True(firstLeft.IsDestroyed);
        // Two runs of two bursts make four, less the first run's left one that the second start
        // removed.
        Assert.Equal(3, effect.Transform.ChildCount);
        Assert.All(effect.GetComponentsInChildren<ParticleBurst>(), b => Assert.True(b.IsPlaying));
    }

    [Fact]
    public void Random_bursts_come_one_per_pause()
    {
        var (host, _, template) = Stage();
        using var __ = host;
        var effect = Effect<RandomSpawnBaseConfettiController>(template, """{ "_maxParticles": 5 }""");
        var started = 0;
        effect.OnStartConfetti.AddListener(() => started++);
        effect.StartConfetti();
        // The first burst starts within the call itself, before any frame. The other four follow
        // one pause apart, and the count then stays at five.
        Assert.Equal(1, started);
        host.RunSeconds(0.36f);
        Assert.Equal(2, started);
        host.RunSeconds(2f);
        Assert.Equal(5, started);
        Assert.Equal(5, effect.Transform.ChildCount);
    }

    [Fact]
    public void Circle_without_shuffle_runs_clockwise_from_the_top_and_ends_where_it_began()
    {
        var (host, _, template) = Stage(1000, 2000);
        using var __ = host;
        var effect = Effect<CircleAreaBaseConfettiController>(template, """{ "_maxParticles": 5, "_radius": 10 }""");
        effect.StartConfetti();
        // Five bursts span the full turn in four steps of 90 degrees. Sine goes to x and cosine to
        // y, so angle 0 is the top and 90 the right: the first burst is at (510, 1000), and the
        // last, at 450, falls on the same point.
        var expected = new[] { 90f, 180f, 270f, 360f, 450f }
            .Select(a => new Vector2(500 + MathF.Sin(a * MathF.PI / 180) * 10, 1000 + MathF.Cos(a * MathF.PI / 180) * 10)).ToArray();
        // Positions is complete as soon as StartConfetti returns, so no frame is run here.
        var actual = effect.Positions.Select(Flat).ToArray();
        for (var i = 0; i < 5; i++) Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-3f, $"burst {i}: {actual[i]}");
        Assert.True(Vector2.Distance(actual[0], actual[4]) < 1e-3f);
        Assert.Equal(new Vector2(510, 1000), new Vector2(MathF.Round(actual[0].X, 3), MathF.Round(actual[0].Y, 3)));
    }

    [Fact]
    public void Shuffled_circle_angles_keep_their_distance()
    {
        var (host, _, template) = Stage();
        using var __ = host;
        // A fixed seed keeps the random draws the same on every test run.
        Rand.InitState(7);
        var effect = Effect<CircleAreaBaseConfettiController>(template, """{ "_maxParticles": 12, "_shufflePositions": true, "angleDegreeThreshoud": 15 }""");
        for (var run = 0; run < 50; run++)
        {
            effect.StartConfetti();
            var angles = effect.DrawnAngles;
            // Each start must rebuild the list: if it were appended to, the second run would
            // already hold 24.
            Assert.Equal(12, effect.Positions.Count);
            // The first angle must also exceed the threshold, as though the one before it were 0.
            // Gaps are plain differences without wrapping, so 350 followed by 5 counts as 345
            // apart.
            Assert.True(angles[0] > 15f);
            for (var i = 1; i < angles.Count; i++)
                Assert.True(MathF.Abs(angles[i] - angles[i - 1]) > 15f, $"run {run}: {angles[i - 1]} then {angles[i]}");
        }
    }

    [Theory]
    [InlineData("""{ "_maxParticles": 1 }""")]
    [InlineData("""{ "_maxParticles": 3, "_shufflePositions": true, "angleDegreeThreshoud": 360 }""")]
    public void Impossible_circles_are_refused_with_an_error(string fields)
    {
        var (host, _, template) = Stage();
        using var __ = host;
        using var log = new CaptureLogSink();
        // The second row can never be met, as no two angles within one turn differ by more than
        // 360. Both rows must log one error and create no burst.
        var effect = Effect<CircleAreaBaseConfettiController>(template, fields);
        effect.StartConfetti();
        host.RunFrames(5);
        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal(0, effect.Transform.ChildCount);
    }

    [Fact]
    public void A_template_without_a_burst_is_an_error_and_ends_the_run()
    {
        var (host, _, _) = Stage();
        using var __ = host;
        using var log = new CaptureLogSink();
        var empty = GameObject.CreateTemplate("empty");
        var effect = Effect<RandomSpawnBaseConfettiController>(empty, """{ "_maxParticles": 3 }""");
        effect.StartConfetti();
        host.RunFrames(60);
        // Three bursts are asked for but a single message is expected, so the run must stop at the
        // first failure instead of repeating it for each burst.
        Assert.Equal(["ConfettiController: fxprefab must contain ParticleSystem component!"], log.At(LogLevel.Error));
    }

    /// <summary>
    /// Drops z, so placement is compared only across the screen plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
