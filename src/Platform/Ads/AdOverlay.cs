using System.Numerics;
using Engine;
using Engine.Inputs;
using Engine.Rendering;

namespace Platform.Ads;

/// <summary>
/// The stand-in's ads on screen, above everything: a full-screen interstitial card with the placement, a
/// countdown and then a close button (Escape too); a rewarded video with a progress bar that earns its
/// reward only when watched to the end (closing early cancels); and the banner strip at its edge, as tall
/// as the adapter's offsets say. While a full-screen ad is up it takes all input (read in the
/// input-capture phase, then consumed). Without a person at the screen an <see cref="AdViewerScript"/>
/// does the closing, so headless runs move on.
/// </summary>
public sealed class AdOverlay : IWorldSystem, IAdPresenter
{
    /// <summary>Card size as a fraction of the screen.</summary>
    public const float CardWidthFraction = 0.84f, CardHeightFraction = 0.6f;

    /// <summary>Close button side and its inset from the card's top-right corner, in pixels.</summary>
    public const float CloseButtonSize = 56f, CloseButtonInset = 12f;

    /// <summary>Progress bar height in pixels.</summary>
    public const float ProgressBarHeight = 18f;

    private const float TitleSize = 30f, BodySize = 22f, SmallSize = 18f, Margin = 24f;
    private const int CachedSecondTexts = 100;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.82f);
    private static readonly Color Card = Color.Hex("#2B2F3AFF");
    private static readonly Color Accent = Color.Hex("#F2B134FF");
    private static readonly Color Track = Color.Hex("#4A5060FF");
    private static readonly Color TextColor = Color.White;

    private readonly string[] _closeIn = new string[CachedSecondTexts];
    private readonly string[] _rewardIn = new string[CachedSecondTexts];
    private readonly MaxSdk _sdk;

    private AdOverlay(MaxSdk sdk) => _sdk = sdk;

    /// <summary>Set by the desktop host: a person closes the ads, so no script is installed.</summary>
    public static bool PersonAtScreen { get; set; }

    /// <summary>The person's stand-in, or null when a person is at the screen.</summary>
    public AdViewerScript? Script { get; set; }

    /// <summary>The full-screen ad up now, or null.</summary>
    public AdSession? Current { get; private set; }

    /// <summary>The banner on screen, or null.</summary>
    public BannerView? Banner { get; private set; }

    /// <summary>The overlay of <paramref name="world"/>, added (above every other system) on first use.</summary>
    public static AdOverlay Install(World world, MaxSdk sdk)
    {
        var overlay = world.GetSystem<AdOverlay>();
        if (overlay is not null) return overlay;
        overlay = new AdOverlay(sdk) { Script = PersonAtScreen ? null : AdViewerScript.Patient };
        world.AddSystem(overlay);
        return overlay;
    }

    /// <inheritdoc />
    public void PresentInterstitial(string placement, Action closed) =>
        Replace(new AdSession(AdKind.Interstitial, placement, _sdk.Settings.InterstitialSeconds, null, closed));

    /// <inheritdoc />
    public void PresentRewarded(string placement, Action rewarded, Action closed) =>
        Replace(new AdSession(AdKind.Rewarded, placement, _sdk.Settings.RewardedSeconds, rewarded, closed));

    /// <inheritdoc />
    public void PresentBanner(BannerView? banner) => Banner = banner;

    /// <summary>The full-screen card.</summary>
    public static Rect CardRect(ScreenInfo screen)
    {
        var w = screen.Width * CardWidthFraction;
        var h = screen.Height * CardHeightFraction;
        return new Rect((screen.Width - w) / 2f, (screen.Height - h) / 2f, w, h);
    }

    /// <summary>The close button at the card's top-right corner.</summary>
    public static Rect CloseButtonRect(ScreenInfo screen)
    {
        var card = CardRect(screen);
        return new Rect(card.X + card.Width - CloseButtonInset - CloseButtonSize, card.Y + card.Height - CloseButtonInset - CloseButtonSize, CloseButtonSize, CloseButtonSize);
    }

    /// <summary>The banner strip of <paramref name="banner"/>.</summary>
    public static Rect BannerRect(ScreenInfo screen, BannerView banner) =>
        banner.Position == BannerPosition.TopCenter
            ? new Rect(0, screen.Height - banner.HeightPixels, screen.Width, banner.HeightPixels)
            : new Rect(0, 0, screen.Width, banner.HeightPixels);

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase == FramePhase.InputCapture) Capture(world);
        else if (phase == FramePhase.Overlay) Draw(world.DrawList, world.Screen);
    }

    private void Replace(AdSession session)
    {
        // A second full-screen ad replaces the first, which counts as closed.
        Current?.Close();
        Current = session;
    }

    private void Capture(World world)
    {
        var session = Current;
        if (session is null) return;
        session.Advance(world.Time.UnscaledDeltaTime);
        var input = world.Input;
        if (Script is { } script)
        {
            if (ScriptWantsClose(session, script)) session.TryClose();
        }
        else if (input.GetKeyDown(Key.Escape) || (input.PointerDown && CloseButtonRect(world.Screen).Contains(input.PointerPosition)))
        {
            session.TryClose();
        }
        input.Consume();
        if (session.IsClosed) Current = null;
    }

    private static bool ScriptWantsClose(AdSession session, AdViewerScript script)
    {
        if (session.Kind == AdKind.Interstitial) return session.Elapsed >= session.Seconds + script.InterstitialLinger;
        if (script.RewardedCloseAfter is { } early) return session.Elapsed >= early;
        return session.Earned && session.Elapsed >= session.Seconds + script.InterstitialLinger;
    }

    private void Draw(DrawList draw, ScreenInfo screen)
    {
        if (Banner is { } banner) DrawBanner(draw, screen, banner);
        if (Current is { IsClosed: false } session) DrawSession(draw, screen, session);
    }

    private static void DrawBanner(DrawList draw, ScreenInfo screen, BannerView banner)
    {
        var r = BannerRect(screen, banner);
        draw.Rect(r.Min, r.Max, banner.Background);
        var label = banner.Placement.Length > 0 ? banner.Placement : "Ad";
        draw.Text(label, new Vector2(r.X + Margin, r.Y + r.Height / 2f + SmallSize / 2f), SmallSize, TextColor.WithAlpha(0.7f));
    }

    private void DrawSession(DrawList draw, ScreenInfo screen, AdSession session)
    {
        draw.Rect(Vector2.Zero, new Vector2(screen.Width, screen.Height), Dim);
        var card = CardRect(screen);
        draw.Rect(card.Min, card.Max, Card);
        var left = card.X + Margin;
        var top = card.Y + card.Height - Margin;
        draw.Text(session.Kind == AdKind.Rewarded ? "Rewarded ad" : "Advertisement", new Vector2(left, top), TitleSize, Accent);
        draw.Text(session.Placement, new Vector2(left, top - TitleSize - 12f), BodySize, TextColor);

        if (session.Kind == AdKind.Rewarded)
        {
            var barMin = new Vector2(left, card.Y + Margin * 3f);
            var barMax = new Vector2(card.X + card.Width - Margin, barMin.Y + ProgressBarHeight);
            draw.Rect(barMin, barMax, Track);
            draw.Rect(barMin, new Vector2(barMin.X + (barMax.X - barMin.X) * session.Progress, barMax.Y), Accent);
            var status = session.Earned ? "Reward earned" : Cached(_rewardIn, session.SecondsLeft, "Reward in ");
            draw.Text(status, new Vector2(left, barMin.Y - 10f), SmallSize, TextColor);
        }
        else if (!session.CanClose)
        {
            draw.Text(Cached(_closeIn, session.SecondsLeft, "Close in "), new Vector2(left, card.Y + Margin * 2f + SmallSize), SmallSize, TextColor);
        }

        if (session.CanClose)
        {
            var b = CloseButtonRect(screen);
            draw.Rect(b.Min, b.Max, Track);
            draw.Text("X", new Vector2(b.X + b.Width * 0.32f, b.Y + b.Height * 0.78f), BodySize + 6f, TextColor);
        }
    }

    private static string Cached(string[] cache, int seconds, string prefix)
    {
        var i = Math.Clamp(seconds, 0, cache.Length - 1);
        return cache[i] ??= prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
    }
}
