/*
 * Checks how full-screen ads close, grant rewards, block input and draw over the game. The tests
 * build a Rig, which installs an AdOverlay in the ads rig's headless world, then present an ad
 * with callbacks that count closes and rewards. Time passes through Ads.Seconds, which moves the
 * frame clock and the SDK's fake timers together, and Press plays the viewer. The rig replaces
 * process-wide settings, so each test holds it in a using that puts them back.
 */
using System.Numerics;
using Engine;
using Engine.Inputs;
using Engine.Rendering;
using Platform.Ads;

namespace Zelmar.Tests.ads;

public sealed class AdOverlayTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Created by its initialiser, ahead of the constructor body, because the overlay is
        /// installed into the world this rig makes current.
        /// </summary>
        public readonly AdsRig Ads = new();
        public readonly AdOverlay Overlay;
        public int Closed;
        public int Rewarded;

        public Rig()
        {
            var sdk = new MaxSdk(new MaxSdkSettings { InterstitialSeconds = 5, RewardedSeconds = 10 });
            Overlay = AdOverlay.Install(World.Current, sdk);
            Overlay.Script = null; // a person at the screen
        }

        public ScreenInfo Screen => World.Current.Screen;

        /// <summary>
        /// Escape is a one-frame key tap made on the host. A click is a press in one frame and a
        /// release in the next, both stepped through the ads rig so that its timers keep pace with
        /// the frames.
        /// </summary>
        public void Press(string input)
        {
            var state = Ads.Host.Input;
            switch (input)
            {
                case "escape": Ads.Host.TapKey(Key.Escape); break;
                case "click close": Click(AdOverlay.CloseButtonRect(Screen).Center); break;
                case "click elsewhere": Click(AdOverlay.CardRect(Screen).Center); break;
            }

            void Click(Vector2 at)
            {
                state.SetPointer(at, true);
                Ads.Step();
                state.SetPointer(at, false);
                Ads.Step();
            }
        }

        public void Dispose() => Ads.Dispose();
    }

    /// <summary>
    /// The rig's interstitials count down for 5 s, so 1 s falls inside the countdown and 5.5 s just
    /// after it. The last row shows that a finished countdown alone does not make a click on the
    /// card close the ad.
    /// </summary>
    public static TheoryData<string, float, bool> InterstitialCloses => new()
    {
        // input, seconds on screen before it, closed
        { "escape", 1, false },
        { "click close", 1, false },
        { "escape", 5.5f, true },
        { "click close", 5.5f, true },
        { "click elsewhere", 5.5f, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialCloses))]
    public void An_interstitial_closes_by_its_button_or_Escape_once_its_countdown_ends(string input, float after, bool closed)
    {
        using var r = new Rig();
        r.Overlay.PresentInterstitial("LevelComplete", () => r.Closed++);
        r.Ads.Seconds(after);
        r.Press(input);

        Assert.Equal(closed ? 1 : 0, r.Closed);
        Assert.Equal(closed, r.Overlay.Current is null);
    }

    /// <summary>
    /// Rewarded videos last 10 s here: leaving at 9.5 s closes without a reward, leaving at 10.5 s
    /// gives one reward and one close.
    /// </summary>
    public static TheoryData<float, int, int> RewardedCloses => new()
    {
        // seconds watched before Escape, rewards, closes
        { 3, 0, 1 },
        { 9.5f, 0, 1 },
        { 10.5f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(RewardedCloses))]
    public void A_rewarded_video_grants_only_when_watched_to_the_end(float watched, int rewards, int closes)
    {
        using var r = new Rig();
        r.Overlay.PresentRewarded("Shop", () => r.Rewarded++, () => r.Closed++);
        r.Ads.Seconds(watched);
        r.Press("escape");
        // Runs on past the full 10 s even for the row that left at 9.5 s, so a reward or a second
        // close arriving late would still be counted.
        r.Ads.Seconds(5);

        Assert.Equal(rewards, r.Rewarded);
        Assert.Equal(closes, r.Closed);
    }

    /// <summary>
    /// Stands in for game code: it polls input in Update and counts what gets through to it.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public int Clicks;
        public int Escapes;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Clicks++;
            if (Input.GetKeyDown(Key.Escape)) Escapes++;
        }
    }

    [Fact]
    public void A_full_screen_ad_takes_all_input_while_it_is_up()
    {
        using var r = new Rig();
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        r.Ads.Step();
        r.Overlay.PresentInterstitial("LevelComplete", () => r.Closed++);
        r.Press("click elsewhere");
        r.Ads.Seconds(5.5f);
        // By now the countdown is over and this Escape closes the ad. The probe must miss that key
        // press too, not just the click made earlier.
        r.Press("escape");
        Assert.Equal((0, 0), (probe.Clicks, probe.Escapes));

        r.Press("click elsewhere");
        r.Press("escape");
        Assert.Equal((1, 1), (probe.Clicks, probe.Escapes));
    }

    /// <summary>
    /// Paints the whole 540 by 960 screen white in the render phase, giving the overlay something
    /// to cover.
    /// </summary>
    private sealed class FillScreen : IWorldSystem
    {
        public void Run(World world, FramePhase phase)
        {
            if (phase == FramePhase.Render) world.DrawList.Rect(Vector2.Zero, new Vector2(540, 960), Color.White);
        }
    }

    [Fact]
    public void The_ad_and_the_banner_strip_are_drawn_above_everything()
    {
        using var r = new Rig();
        World.Current.AddSystem(new FillScreen()); // added after the overlay, still drawn under it
        r.Overlay.PresentBanner(new BannerView("unit", BannerPosition.BottomCenter, 82, Color.Black, "Banner"));
        r.Overlay.PresentInterstitial("LevelComplete", () => { });
        r.Ads.Step();

        // Later commands paint over earlier ones, so the white fill must come first and the strip
        // next. The 82-pixel bottom banner runs from (0, 0) to (540, 82), which puts y = 0 at the
        // bottom edge.
        var commands = World.Current.DrawList.Commands;
        Assert.Equal(Color.White, commands[0].Color);
        var strip = commands[1];
        Assert.Equal((new Vector2(0, 0), new Vector2(540, 82)), (strip.P0, strip.P2));
        Assert.Equal(Color.Black, strip.Color);
        var texts = new List<string>();
        foreach (var c in commands)
            if (c.Kind == DrawCommandKind.Text) texts.Add(c.Text!);
        Assert.Contains("LevelComplete", texts);
        Assert.Contains("Close in 5 s", texts);
    }
}
