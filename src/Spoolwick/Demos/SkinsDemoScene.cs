using System.Numerics;
using Engine;
using Engine.UI;
using Zelmar;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.Currency;
using Zelmar.Skins;
using Zelmar.UI;

namespace Spoolwick.Demos;

/// <summary>
/// The skins screen over a level: the level's twine, spools and backdrop follow the skins chosen in the shop
/// below them, the shop's tabs and swipes turn its pages, and a button adds coins to buy with. The services
/// (save store, localisation, wallet, popups, skins, progress skins, price list) load in the boot order.
/// </summary>
public sealed class SkinsDemoScene : IDemoScene
{
    public const string ScreenTemplate = "Screens/Skins";
    public const string DemoLevel = "Levels/level06";
    private const int ScreenSortingOrder = 20;
    private const int PopupSortingOrder = 30;

    public string Name => "skins-demo";

    public void Build(Scene scene)
    {
        var services = new GameObject("Services");
        var wallet = DemoServices.LoadWallet(services);
        var popupCanvas = DemoServices.ScreenCanvas("PopupCanvas", PopupSortingOrder);
        var popups = new GameObject("PopupsManager");
        popups.SetActive(false);
        PopupsDemoScene.Stretch(popups.AddComponent<RectTransform>(), popupCanvas.Transform);
        DemoServices.Load(popups.AddComponent<PopupsManager>());
        if (Resources.Load<GameObject>("Popups/Overlay") is { } overlay) EngineObject.Instantiate(overlay, popups.Transform);
        popups.SetActive(true);
        if (Resources.Load<GameObject>("Services/Skins") is { } skins && EngineObject.Instantiate(skins).GetComponent<SkinsManager>() is { } manager) DemoServices.Load(manager);
        DemoServices.Load(new GameObject("SkinsProgress").AddComponent<SkinsProgressUnlocker>());
        DemoServices.Load(new GameObject("SkinsShop").AddComponent<SkinsShopService>());

        LevelSceneBuilder.BuildFromFile(DemoLevel);

        var canvas = DemoServices.ScreenCanvas("ScreenCanvas", ScreenSortingOrder);
        if (Resources.Load<GameObject>(ScreenTemplate) is { } screen) EngineObject.Instantiate(screen, canvas.Transform);
        DemoServices.AddButton(canvas.Transform, "+100 coins", new Vector2(0f, 0f), new Vector2(30f, 1770f), new Vector2(300f, 120f),
            () => wallet.AddCurrency(CurrencyNames.Coins, 100, REASON.Cheat, "skins_demo", PLACE.Shop));
    }
}
