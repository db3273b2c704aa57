/*
 * Checks the skins shop from its list of entries down to the wallet. ShopOf builds a shop object
 * for one group, and activating it fills the list from the services of the current SkinsFixture,
 * so the fixture must exist first. Tests click entries and then compare row statuses, balance,
 * active skin and requested popups. One test puts in a wallet that refuses to pay, and another a
 * price list with a negative price.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Zelmar.Currency;
using Zelmar.Skins;
using Zelmar.Tests.Support;
using Zelmar.UI;

namespace Zelmar.Tests.economy.Skins;

public sealed class SkinsShopTests
{
    /// <summary>A shop list of <paramref name="group"/> whose entries carry a level label.</summary>
    private static SkinsShop ShopOf(int group)
    {
        // The entry is a template: the label and icon hang below it and are wired to it here, so
        // rows made from it bring their own.
        var entry = GameObject.CreateTemplate("Entry");
        var element = entry.AddComponent<SkinsShopElement>();
        var label = GameObject.CreateTemplate("Level");
        label.Transform.SetParent(entry.Transform, false);
        label.AddComponent<Text>();
        UiFixture.Set(label.AddComponent<SkinsShopElementLevel>(), "_skinsShopElement", element);
        var icon = GameObject.CreateTemplate("Icon");
        icon.Transform.SetParent(entry.Transform, false);
        UiFixture.Set(element, "_iconLoader", icon.AddComponent<IconLoader>());

        // As on a page: the list fills its own object.
        var go = new GameObject("Grid");
        // Inactive until container, prefab and group are set, because the list is built when the
        // object becomes active.
        go.SetActive(false);
        var shop = go.AddComponent<SkinsShop>();
        // Entries relies on this: it reads the rows as children of the shop's own transform.
        UiFixture.Set(shop, "_contentContainer", go.Transform);
        UiFixture.Set(shop, "_contentItemPrefab", entry);
        UiFixture.Set(shop, "_skinsGroupID", group);
        go.SetActive(true);
        return shop;
    }

    /// <summary>
    /// Reads the rows as they are now. Call it again after a purchase, because the list is rebuilt
    /// and earlier elements are no longer its rows.
    /// </summary>
    private static List<SkinsShopElement> Entries(SkinsShop shop)
    {
        var entries = new List<SkinsShopElement>();
        var grid = shop.Transform;
        for (var i = 0; i < grid.ChildCount; i++) entries.Add(grid.GetChild(i).GameObject.GetComponent<SkinsShopElement>()!);
        return entries;
    }

    private static string Statuses(SkinsShop shop) => string.Join(" ", Entries(shop).Select(e => e.Skin!.name + ":" + e.Status));

    /// <summary>
    /// The first four rows follow the price list, and Leaf is added from the steps. Plain is
    /// unlocked but not active since Leaf was chosen, and Active wins over Locked for Leaf.
    /// </summary>
    [Fact]
    public void The_list_shows_the_groups_skins_on_sale_then_its_progress_skins_each_once_with_its_status()
    {
        using var f = new SkinsFixture();
        f.Manager.UnlockSkin("Blue", 0);
        f.Manager.SetActiveSkin("Leaf", 0); // active, though still locked

        var shop = ShopOf(0);

        // Mint's step belongs to the other group's shop; Gold is both on sale and a progress skin.
        Assert.Equal("Red:LockedCurrency Blue:Unlocked Plain:Unlocked Gold:LockedCurrency Leaf:Active", Statuses(shop));
        // A config shows that Gold's single row comes from the price list and not from its step 9.
        Assert.NotNull(Entries(shop).Single(e => e.Skin!.name == "Gold").Config);
        // Oak has neither a price nor a step, so Mint is the only row of group 1.
        Assert.Equal(["Mint:LockedCurrency"], Statuses(ShopOf(1)).Split(' '));
    }

    /// <summary>
    /// Leaf has no price, so its status is Locked and not LockedCurrency, and the label shows its
    /// step id, 3. No icon object is placed under the loader.
    /// </summary>
    [Fact]
    public void A_locked_progress_skin_shows_no_icon_and_the_level_to_complete()
    {
        using var f = new SkinsFixture();

        var s0 = ShopOf(0);
        var leaf = Entries(s0).Single(e => e.Skin!.name == "Leaf");

        Assert.Equal(SkinsShopElement.STATUS.Locked, leaf.Status);
        Assert.Equal(0, leaf.GetComponentInChildren<IconLoader>()!.Transform.ChildCount);
        Assert.Equal("CompleteLevel 3", leaf.GetComponentInChildren<Text>()!.Value);
    }

    // balance before, skin, bought, balance after, popups asked for
    [Theory]
    [InlineData(150, "Red", true, 0, "")]
    [InlineData(149, "Red", false, 149, "NotEnoughCoins STACK")]
    [InlineData(0, "Red", false, 0, "NotEnoughCoins STACK")]
    [InlineData(1000, "Blue", true, 700, "")]
    public void Buying_takes_the_price_through_the_wallet_and_survives_a_restart(int balance, string skin, bool bought, int after, string popups)
    {
        // Red costs 150: a balance of 150 is just enough and leaves 0, while 149 is one short and
        // asks for the popup. Blue costs 300, so 1000 leaves 700. A purchase also makes the skin
        // active.
        using var f = new SkinsFixture();
        f.Wallet.SetBalanceValue(CurrencyNames.Coins, balance);
        var shop = ShopOf(0);

        Entries(shop).Single(e => e.Skin!.name == skin).OnButtonClick();
        // Puts the outcome on disk, for the restarted fixture to read balance, lock and active
        // skin from.
        f.Saves.InvokedSave();

        Assert.Equal(popups, string.Join(",", f.Popups.Shown));
        using var restarted = new SkinsFixture(dataFolder: f.Core.DataFolder);
        Assert.Equal(after, restarted.Wallet.GetCurrency(CurrencyNames.Coins));
        Assert.Equal(!bought, restarted.Manager.IsSkinLocked(skin, 0));
        Assert.Equal(bought ? skin + "/Oak" : "Plain/Oak", restarted.Active);
    }

    /// <summary>
    /// Red takes 150 of the 300 coins. Clicking Plain afterwards only activates it, as it is
    /// already unlocked, so the balance stays at 150.
    /// </summary>
    [Fact]
    public void A_bought_entry_rebuilds_the_list_with_its_new_status_and_no_old_rows_left()
    {
        using var f = new SkinsFixture();
        f.Wallet.SetBalanceValue(CurrencyNames.Coins, 300);
        var shop = ShopOf(0);

        Entries(shop).Single(e => e.Skin!.name == "Red").OnButtonClick();

        Assert.Equal("Red:Active Blue:LockedCurrency Plain:Unlocked Gold:LockedCurrency Leaf:Locked", Statuses(shop));
        Entries(shop).Single(e => e.Skin!.name == "Plain").OnButtonClick();
        Assert.Equal("Plain/Oak", f.Active);
        Assert.Equal(150, f.Wallet.GetCurrency(CurrencyNames.Coins));
    }

    /// <summary>
    /// The unlock has to depend on the result of the spend and not on the balance read before it.
    /// No popup is expected either, because the balance looked sufficient.
    /// </summary>
    [Fact]
    public void A_spend_the_wallet_refuses_never_unlocks_the_skin()
    {
        // The wallet reports enough coins but does not take them.
        using var f = new SkinsFixture(wallet: new RefusingWallet());
        var red = Entries(ShopOf(0)).Single(e => e.Skin!.name == "Red");

        red.OnButtonClick();

        Assert.True(f.Manager.IsSkinLocked("Red", 0));
        Assert.Equal("Plain/Oak", f.Active);
        // The log is added as the failure text, to show what the click did.
        Assert.True(f.Popups.Shown.Count == 0, string.Join("\n", f.Core.Log.Messages));
    }

    /// <summary>
    /// Blue at price 0 can be taken with an empty wallet and leaves it at 0. Red at -50 is dropped
    /// from the service's list with an error.
    /// </summary>
    [Fact]
    public void A_negative_price_is_refused_at_load_and_a_free_skin_stays()
    {
        const string prices = """
            { "_skins": [
                { "SkinID": "Red", "GroupID": 0, "CurrencyPrice": { "currencyId": "3", "count": -50 } },
                { "SkinID": "Blue", "GroupID": 0, "CurrencyPrice": { "currencyId": "3", "count": 0 } } ] }
            """;
        using var f = new SkinsFixture(prices: prices);
        var shop = ShopOf(0);

        Assert.Contains("SkinsShopService: skin Red of group 0 has a negative price -50; it is left out of the shop", f.Core.Errors);
        Assert.Equal(["Blue"], f.Shop.Skins.Select(s => s.SkinID));
        Entries(shop).Single(e => e.Skin!.name == "Blue").OnButtonClick();
        Assert.Equal("Blue/Oak", f.Active);
        Assert.Equal(0, f.Wallet.GetCurrency(CurrencyNames.Coins));
    }

    /// <summary>
    /// Stands in for the wallet where the balance and the spend disagree. Its events are never
    /// raised.
    /// </summary>
    private sealed class RefusingWallet : ICurrencyManager
    {
#pragma warning disable CS0067
        public event Action<CURRENCY?, int>? BalanceChanged;
        public event Action<CURRENCY?, int, int>? BalanceIncreased;
        public event Action<CURRENCY?, int, int>? BalanceDecreased;
        public event Action<CURRENCY?>? BalanceNotEnough;
#pragma warning restore CS0067
        public void AddCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) { }
        /// <summary>
        /// More than any price in the fixture's list, the highest being 500, so a check of the
        /// balance passes.
        /// </summary>
        public int GetCurrency(CURRENCY? currencyType) => 10_000;
        public bool RemoveCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) => false;
        public void SetCurrencyBalance(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) { }
        public string? GetCurrencyBonusPrefix(CURRENCY? currencyType) => null;
        public GameObject? GetCurrencyIconPrefab(CURRENCY? currencyType, bool bigIcon) => null;
    }
}
