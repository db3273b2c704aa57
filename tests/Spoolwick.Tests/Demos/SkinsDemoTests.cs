/*
 * Runs the skins demo scene over the content folder beside the test binaries and plays it by
 * tapping widgets. The constructor points the static data path and preferences store at a new
 * folder before the host exists, then opens the scene. The test is one chain in which the coins
 * from the first taps pay for the later purchase, so its steps cannot be reordered.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Spoolwick.Demos;
using Spoolwick.Launch;
using Zelmar;
using Zelmar.Currency;
using Zelmar.Skins;
using Zelmar.UI;

namespace Spoolwick.Tests.Demos;

/// <summary>The shipped skins screen driven through the pointer: coins added, a twine bought and seen on the level, a tab turned.</summary>
public sealed class SkinsDemoTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "spoolwick-skins-demo", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public SkinsDemoTests()
    {
        Directory.CreateDirectory(_data);
        Application.PersistentDataPath = _data;
        Prefs.Store = new PreferencesStore();
        _host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        StandardSystems.Install(_host.World);
        GameScenes.Register(_host.World);
        _host.World.Scenes.OpenNow(new SkinsDemoScene().Name);
        _host.RunFrames(3);
    }

    public void Dispose()
    {
        _host.Dispose();
        Prefs.Store = new PreferencesStore();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Coins_buy_a_twine_that_the_level_shows_at_once_and_a_tab_turns_the_page()
    {
        var wallet = ServiceLocator.Get<ICurrencyManager>()!;
        Tap(Object<Button>(b => b.GameObject.Name == "Button"));
        Tap(Object<Button>(b => b.GameObject.Name == "Button"));
        // Two taps give 200 coins, so one tap is worth 100.
        Assert.Equal(200, wallet.GetCurrency(CurrencyNames.Coins));

        Tap(Entry("TwineDenim")); // 300: not enough
        Assert.True(ServiceLocator.Get<SkinsManager>()!.IsSkinLocked("TwineDenim", 0));
        var popups = ServiceLocator.Get<IPopupsManager>()!;
        Assert.True(popups.IsPopupShowing(POPUP.NotEnoughCoins));
        _host.TapKey(Engine.Inputs.Key.Escape);
        // Sixty frames let the popup close, since the next tap has to land on the shop beneath it.
        _host.RunFrames(60);
        Assert.False(popups.IsPopupShowing());
        Tap(Entry("TwineCoral"));

        // The twine costs 150: 200 - 150 = 50, which also shows that the refused purchase took
        // nothing.
        Assert.Equal(50, wallet.GetCurrency(CurrencyNames.Coins));
        Assert.Equal(SkinsShopElement.STATUS.Active, Entry("TwineCoral").Status);
        Assert.All(EngineObject.FindObjectsOfType<StripRenderer>(), s => Assert.Equal(Color.Hex("#E8715A"), s.Material.Color));
        Assert.Equal("50", Object<CurrencyCountText>(_ => true).text);

        var list = Object<PagesScrollList>(_ => true);
        Tap(Object<PagesScrollTabButton>(t => t.Page?.UniqueID == "SkinsSpools"));
        _host.RunFrames(60);
        Assert.Equal("SkinsSpools", list.FocusedPage?.UniqueID);
        // Halfway along the scroll range, compared to three decimals.
        Assert.Equal(0.5f, list.GetComponent<ScrollRect>()!.HorizontalNormalizedPosition, 3);
    }

    private SkinsShopElement Entry(string skin) => Object<SkinsShopElement>(e => e.Skin?.name == skin && e.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Single throws on no match and on several, so the condition must pick out exactly one
    /// component; that is why Entry also asks for an active object.
    /// </summary>
    private static T Object<T>(Func<T, bool> which) where T : Component =>
        EngineObject.FindObjectsOfType<T>().Single(which);

    private void Tap(Component target)
    {
        // Press and release each get a step of their own, so the world sees the pointer go down
        // and then up.
        var at = ((RectTransform)target.Transform).ScreenRect.Center;
        _host.Input.SetPointer(at, true);
        _host.Step();
        _host.Input.SetPointer(at, false);
        _host.Step();
    }
}
