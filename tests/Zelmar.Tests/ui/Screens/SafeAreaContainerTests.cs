/*
 * Checks where ScreenSafeAreaContainer puts the anchors of its panel, as fractions of the display,
 * for given insets and ad banner offsets. A test sets the fake display and banner first, then
 * calls Panel, which switches the container on, and reads the anchors back. The fake ads manager
 * exists from the constructor on but is bound to ServiceLocator only inside a test, so each test
 * decides when the container can find it. Dispose undoes the binding and the time scale, which are
 * static and would otherwise reach the next test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Zelmar.Ads;
using Zelmar.Tests.ads;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.ui.Screens;

/// <summary>A panel kept inside the display's safe area and clear of the ad banner.</summary>
public sealed class SafeAreaContainerTests : IDisposable
{
    private readonly HeadlessHost _host = new(RepoContent.Folder);
    private readonly FakeAdsManager _ads;

    public SafeAreaContainerTests()
    {
        UiSystems.Install(_host.World);
        _ads = new GameObject("Ads").AddComponent<FakeAdsManager>();
    }

    // display, insets (left, bottom, right, top), banner offsets (top, bottom; null: none), banner counts, anchors min and max
    public static TheoryData<string, Vector2, Vector4, Vector2?, bool, Vector4> Cases => new()
    {
        { "notch and bottom banner", new(1080, 2340), new(0, 100, 0, 140), new(0, 150), true, new(0, 250f / 2340, 1, 2200f / 2340) },
        { "top notch only", new(1080, 1920), new(0, 0, 0, 120), null, true, new(0, 0, 1, 1800f / 1920) },
        { "top banner", new(1080, 1920), new(0, 0, 0, 0), new(100, 0), true, new(0, 0, 1, 1820f / 1920) },
        { "side notches", new(1920, 1080), new(90, 0, 90, 0), new(0, 0), true, new(90f / 1920, 0, 1830f / 1920, 1) },
        { "banner ignored", new(540, 960), new(0, 60, 0, 80), new(0, 33), false, new(0, 60f / 960, 1, 880f / 960) },
    };

    /// <summary>
    /// An anchor is a pixel edge divided by the display size. In the first case the bottom inset of
    /// 100 and the banner's 150 add up to 250 of 2340, and the top edge is 2340 − 140 = 2200. With
    /// bannerCounts false the banner's 33 pixels are left out and the bottom stays at 60 of 960.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_is_anchored_to_the_safe_area_less_the_banner(string situation, Vector2 display, Vector4 insets, Vector2? banner, bool bannerCounts, Vector4 anchors)
    {
        Display(display, insets);
        Banner(banner);
        ServiceLocator.Bind<IAdsManager>(_ads);

        var panel = Panel(bannerCounts);

        Assert.True(Near(anchors, panel), situation + ": " + panel.AnchorMin + " " + panel.AnchorMax);
    }

    [Fact]
    public void A_banner_that_appears_later_moves_the_panel_and_an_unchanged_area_is_not_applied_again()
    {
        Display(new(1080, 1920), Vector4.Zero);
        ServiceLocator.Bind<IAdsManager>(_ads);
        var panel = Panel(true);
        panel.AnchorMin = new Vector2(0.3f, 0.3f); // moved by hand: an unchanged area must not put it back

        _ads.RaiseRectChanged();
        Assert.Equal(new Vector2(0.3f, 0.3f), panel.AnchorMin);

        // 192 of 1920 pixels is the 0.1 expected below; the area now differs from the last one
        // applied, so the hand-set 0.3 is overwritten.
        Banner(new Vector2(0, 192));
        _ads.RaiseRectChanged();
        Assert.True(Near(new(0, 0.1f, 1, 1), panel));
    }

    [Fact]
    public void Without_an_ads_manager_it_applies_the_plain_area_and_looks_again_every_second_of_real_time()
    {
        Display(new(1080, 1920), new(0, 0, 0, 120));
        Time.TimeScale = 0f; // a popup holds game time
        var panel = Panel(true);
        Assert.True(Near(new(0, 0, 1, 1800f / 1920), panel));

        Banner(new Vector2(0, 192));
        ServiceLocator.Bind<IAdsManager>(_ads);
        // At 60 steps a second this is about 1.17 s, room for one retry; a wait in game time would
        // not run out at scale 0.
        Frames(70);

        Assert.Equal(1, _ads.RectChangedListeners);
        Assert.True(Near(new(0, 0.1f, 1, 1800f / 1920), panel));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void Looking_again_stops_when_the_container_is_switched_off(string how)
    {
        Display(new(1080, 1920), Vector4.Zero);
        var panel = Panel(true);
        var container = panel.GetComponent<ScreenSafeAreaContainer>()!;
        switch (how)
        {
            case "disabled": container.Enabled = false; break;
            case "deactivated": panel.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(panel.GameObject); break;
        }
        Banner(new Vector2(0, 192));
        ServiceLocator.Bind<IAdsManager>(_ads);

        // At 60 steps a second this is 2.5 s, so a retry still running would have subscribed and
        // raised the bottom anchor to 0.1.
        Frames(150);

        Assert.Equal(0, _ads.RectChangedListeners);
        if (how != "destroyed") Assert.Equal(Vector2.Zero, panel.AnchorMin);
    }

    public void Dispose()
    {
        ServiceLocator.Unbind<IAdsManager>();
        Time.TimeScale = 1f;
        WorldTeardown.DestroyAll(_host);
        _host.Dispose();
    }

    private void Display(Vector2 size, Vector4 insets)
    {
        _host.World.Screen.Width = (int)size.X;
        _host.World.Screen.Height = (int)size.Y;
        _host.World.Screen.SafeAreaInsets = insets;
    }

    /// <summary>
    /// Null means no offsets at all, unlike (0, 0), which gives both positions an offset of zero.
    /// </summary>
    private void Banner(Vector2? offsets) =>
        _ads.BannerOffsets = offsets is { } o ? new() { [BANNER_POS.TOP] = (int)o.X, [BANNER_POS.BOTTOM] = (int)o.Y } : null;

    private static RectTransform Panel(bool bannerCounts)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("SafeArea");
        // Inactive while it is put together, so the container does not come alive before
        // _adsBannerAffect holds the case's value; SetActive(true) has to stay last.
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var container = go.AddComponent<ScreenSafeAreaContainer>();
        UiFixture.Set(container, "_adsBannerAffect", bannerCounts);
        go.SetActive(true);
        return rt;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _host.Step();
    }

    /// <summary>
    /// Both corners are compared as one four-part distance; 1e-4 is about 0.2 pixels on a 1920
    /// pixel side, which leaves room for float rounding.
    /// </summary>
    private static bool Near(Vector4 expected, RectTransform panel) =>
        Vector4.Distance(expected, new Vector4(panel.AnchorMin, panel.AnchorMax.X, panel.AnchorMax.Y)) < 1e-4f;
}
