/*
 * Sets up a complete skins system for one test on real files. The constructor writes the three
 * service configurations to a content folder of its own, starts the core on it, puts a given save
 * text in place and then loads save store, wallet, skins manager, progress unlocker and shop in
 * that order. Each stage must be ready before the next reads it, so the order of the statements
 * matters. Skin events and requested popups collect in two lists that tests compare with the
 * expected calls. Disposing shuts the core down and then removes the content folder.
 */
using Engine;
using Zelmar.Analytics;
using Zelmar.Currency;
using Zelmar.Saves;
using Zelmar.Skins;
using Zelmar.Tests.core;
using Zelmar.Tests.economy.Currency;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.economy.Skins;

/// <summary>
/// The skins services loaded in boot order over a real save store and wallet (coins start at 0): two groups,
/// "Ropes" (slots ShopIcon and Tint; skins Plain, Red, Blue, Leaf, Gold) and "Spools" (Tint; Oak, Mint),
/// the price list and progress steps given as configuration texts. A second fixture on the same data
/// folder is a restart.
/// </summary>
internal sealed class SkinsFixture : IDisposable
{
    /// <summary>
    /// The order of the entries shows in the shop, where tests compare whole rows of skins. Gold
    /// and Mint also have a progress step below, while Leaf and Oak have no price here.
    /// </summary>
    public const string Prices = """
        { "_skins": [
            { "SkinID": "Red", "GroupID": 0, "CurrencyPrice": { "currencyId": "3", "count": 150 } },
            { "SkinID": "Blue", "GroupID": 0, "CurrencyPrice": { "currencyId": "3", "count": 300 } },
            { "SkinID": "Plain", "GroupID": 0, "CurrencyPrice": { "currencyId": "3", "count": 0 } },
            { "SkinID": "Gold", "GroupID": 0, "CurrencyPrice": { "currencyId": "3", "count": 500 } },
            { "SkinID": "Mint", "GroupID": 1, "CurrencyPrice": { "currencyId": "3", "count": 80 } } ] }
        """;

    /// <summary>
    /// GroupID 0 is Ropes and 1 is Spools, by their position in Groups(). Leaf is the one skin here
    /// without a price, so it can only be earned.
    /// </summary>
    public const string Steps = """
        { "SkinsProgressSteps": [
            { "StepID": 3, "UnlockedSkinName": "Leaf", "UnlockedGroupID": 0 },
            { "StepID": 4, "UnlockedSkinName": "Mint", "UnlockedGroupID": 1 },
            { "StepID": 9, "UnlockedSkinName": "Gold", "UnlockedGroupID": 0 } ] }
        """;

    /// <summary>
    /// A new name per fixture keeps the configurations of two fixtures alive at once apart, as in a
    /// restart test where only the data folder is shared.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "zelmar-skins-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Passing the data folder of an earlier fixture makes this one read what that one saved. A
    /// given saveJson overwrites the save file in that folder.
    /// </summary>
    public SkinsFixture(string? saveJson = null, string prices = Prices, string steps = Steps, string? dataFolder = null, ICurrencyManager? wallet = null)
    {
        Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "CurrencyService.json"), WalletFixture.Config);
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "SkinsShopService.json"), prices);
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "SkinsProgressUnlocker.json"), steps);
        Core = new CoreFixture(contentRoot: _content, dataFolder: dataFolder);
        // Has to come after the core, which supplies the data folder, and before the save manager
        // loads the file.
        if (saveJson is not null) File.WriteAllText(Path.Combine(Core.DataFolder, SaveManager.FileName), saveJson);

        var services = new GameObject("Services");
        Saves = BootOrder.Load(services.AddComponent<SaveManager>());
        ServiceLocator.Bind<IAnalyticsManager>(new RecordingAnalytics());
        // Popups has an initializer, which runs before the constructor body, so the recorder
        // already exists here.
        ServiceLocator.Bind<IPopupsManager>(Popups);
        Wallet = BootOrder.Load(services.AddComponent<CurrencyService>());

        var skins = new GameObject("Skins");
        // The object stays inactive until _groups is filled, so the manager does not wake up
        // without its groups.
        skins.SetActive(false);
        Manager = skins.AddComponent<SkinsManager>();
        UiFixture.Set(Manager, "_groups", Groups());
        skins.SetActive(true);
        BootOrder.Load(Manager);
        Unlocker = BootOrder.Load(services.AddComponent<SkinsProgressUnlocker>());
        Shop = BootOrder.Load(services.AddComponent<SkinsShopService>());
        // Last: every service added to the object binds its neighbours again.
        if (wallet is not null) ServiceLocator.Bind<ICurrencyManager>(wallet);
        // Subscribed after loading, so Events holds only what the test itself causes and nothing
        // from applying the save.
        Manager.SkinActivatedEvent += () => Events.Add("activated");
        Manager.SkinUnlockedEvent += () => Events.Add("unlocked");
    }

    public CoreFixture Core { get; }
    public SaveManager Saves { get; }
    public CurrencyService Wallet { get; }
    public SkinsManager Manager { get; }
    public SkinsProgressUnlocker Unlocker { get; }
    public SkinsShopService Shop { get; }
    public RecordingPopups Popups { get; } = new();
    public List<string> Events { get; } = [];

    /// <summary>
    /// Reads the file on disk, so a change shows up only once the save manager has written it.
    /// </summary>
    public string SaveText => File.ReadAllText(Path.Combine(Core.DataFolder, SaveManager.FileName));

    /// <summary>The active skin's name per group, "Ropes/Spools".</summary>
    public string Active => Manager.GetActiveSkin(0)?.name + "/" + Manager.GetActiveSkin(1)?.name;

    public static readonly Engine.Rendering.Color Red = Engine.Rendering.Color.Hex("#FF0000");

    /// <summary>
    /// Positions count: a group's place in the list is its group number, and a skin's place is the
    /// index used by saves and SetActiveSkin. In group 0 Plain is 0, Red 1, Blue 2, Leaf 3 and Gold
    /// 4.
    /// </summary>
    private static List<SkinsManager.SkinsGroup> Groups()
    {
        // The items line up with the group's Ids by position. Ropes passes the icon first, giving
        // ShopIcon then Tint; Spools passes none, so the tint is its only item.
        static SkinsManager.Theme Skin(string name, bool locked, string tint, params SkinsManager.ThemeItem[] before) => new()
        {
            name = name, isLocked = locked,
            themeItems = [.. before, new SkinsManager.ThemeItem { color = Engine.Rendering.Color.Hex(tint) }],
        };
        var icon = new SkinsManager.ThemeItem();
        return
        [
            new SkinsManager.SkinsGroup
            {
                Ids = [new() { id = "ShopIcon", type = SkinsManager.Type.Prefab }, new() { id = "Tint", type = SkinsManager.Type.Color }],
                Skins = [Skin("Plain", false, "#FFFFFF", icon), Skin("Red", true, "#FF0000", icon), Skin("Blue", true, "#0000FF", icon),
                    Skin("Leaf", true, "#00FF00", icon), Skin("Gold", true, "#FFD700", icon)],
            },
            new SkinsManager.SkinsGroup
            {
                Ids = [new() { id = "Tint", type = SkinsManager.Type.Color }],
                Skins = [Skin("Oak", false, "#C99A6B"), Skin("Mint", true, "#BFE3D9")],
            },
        ];
    }

    /// <summary>
    /// The content folder is removed with its ServiceConfigs subfolder, after the core that was
    /// started on it is gone.
    /// </summary>
    public void Dispose()
    {
        Core.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}

/// <summary>Records the popups asked for.</summary>
internal sealed class RecordingPopups : IPopupsManager
{
    /// <summary>
    /// One entry per request in the form "type option", for example "NotEnoughCoins STACK". The
    /// data handed to the popup is not kept.
    /// </summary>
    public readonly List<string> Shown = [];
#pragma warning disable CS0067
    public event Action? PopupOpenedEvent;
    public event Action? PopupsAllClosedEvent;
#pragma warning restore CS0067
    public void CloseAllPopups() { }
    public void CloseCurrentPopup() { }
    public void ClosePopup(POPUP type) { }
    /// <summary>
    /// The queries answer as if no popup were ever open, whatever has been recorded.
    /// </summary>
    public T? GetCurrentPopup<T>() where T : Popup => null;
    public Popup? GetCurrentPopup() => null;
    public int GetOpenPopupsCount() => 0;
    public Popup? GetPopup(POPUP type) => null;
    public Popup? GetPopupPrefab(POPUP type) => null;
    public bool IsPopupShowing() => false;
    public bool IsPopupShowing(POPUP type) => false;
    public bool IsPopupWasShowed(POPUP type) => false;
    /// <summary>
    /// Returns null after recording, so calling code gets no popup object to work with.
    /// </summary>
    public T? ShowPopup<T>(POPUP type, PopupShow option, object? data) where T : Popup { Shown.Add(type + " " + option); return null; }
    public Popup? ShowPopup(POPUP type, PopupShow option, object? data) { Shown.Add(type + " " + option); return null; }
    public T? ShowPopup<T>(POPUP type, PopupShow option, object?[] optionalParams) where T : Popup { Shown.Add(type + " " + option); return null; }
    public Popup? ShowPopup(POPUP type, PopupShow option, object?[] optionalParams) { Shown.Add(type + " " + option); return null; }
}
