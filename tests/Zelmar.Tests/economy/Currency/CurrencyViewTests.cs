/*
 * Checks how wallet data reaches its consumers. Count labels must follow balance changes of their
 * own currency while active, and icon prefabs are looked up by folder and currency name. The last
 * test leaves WalletFixture aside and loads a CurrencyManagerOffline directly, to check how its
 * entries are matched to currencies.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Zelmar.Currency;

namespace Zelmar.Tests.economy.Currency;

public sealed class CurrencyViewTests
{
    [Fact]
    public void A_count_label_follows_its_own_currency_and_shows_minus_one_when_not_configured()
    {
        using var f = new WalletFixture();
        f.Wallet.SetBalanceValue(CurrencyNames.Coins, 12);
        var go = new GameObject("Label");
        // Kept inactive until its currency is set, so the label first becomes active with the
        // right one.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var coins = go.AddComponent<CurrencyCountText>();
        coins.currency = CurrencyNames.Coins;
        go.SetActive(true);
        var other = new GameObject("Other");
        other.SetActive(false);
        var otherText = other.AddComponent<Text>();
        other.AddComponent<CurrencyCountText>().currency = CURRENCY.Project;
        other.SetActive(true);

        Assert.Equal("12", text.Value);
        // Project is not in the fixture's configuration, so the label shows the wallet's -1 as it
        // is.
        Assert.Equal("-1", otherText.Value);
        f.Wallet.AddCurrency(CurrencyNames.Coins, 1000, REASON.Buy, "", PLACE.Shop);
        Assert.Equal("1012", text.Value);
        // Marker text: a refresh would overwrite it, so its survival shows that a change in lives
        // does not touch the coins label.
        text.Value = "untouched";
        f.Wallet.AddCurrency(CurrencyNames.Lives, 1, REASON.Buy, "", PLACE.Shop);
        Assert.Equal("untouched", text.Value);

        // The marker is still in place, so the next coin change also shows whether an inactive
        // label keeps listening.
        go.SetActive(false);
        f.Wallet.AddCurrency(CurrencyNames.Coins, 1, REASON.Buy, "", PLACE.Shop);
        Assert.Equal("untouched", text.Value);
    }

    [Fact]
    public void Currency_icons_come_from_their_folder_by_currency_name_and_a_missing_one_warns()
    {
        using var f = new WalletFixture();
        var content = World.Current.Resources.ContentRoot;
        Directory.CreateDirectory(Path.Combine(content, "Currency"));
        // Coins have no member name, so their file is named 3. Only the small icon is written; the
        // big one is sought in CurrencyBig and must warn.
        File.WriteAllText(Path.Combine(content, "Currency", "3.json"), """{ "name": "CoinIcon" }""");

        Assert.Equal("CoinIcon", f.Wallet.GetCurrencyIconPrefab(CurrencyNames.Coins, bigIcon: false)?.Name);
        Assert.Null(f.Wallet.GetCurrencyIconPrefab(CurrencyNames.Coins, bigIcon: true));
        Assert.Contains("CurrencyService : Can't find currency icon prefab at path Resources/CurrencyBig/3 for currency 3", f.Core.Warnings);
        Assert.Null(f.Wallet.GetCurrencyIconPrefab(null, bigIcon: false));
    }

    [Fact]
    public void The_legacy_wallet_matches_entries_without_a_name_by_their_id()
    {
        using var core = new core.CoreFixture();
        var go = new GameObject("Legacy");
        var legacy = go.AddComponent<CurrencyManagerOffline>();
        legacy.MarkAsLoadedByLoader();
        // The first entry has no UniqueID and is found through ID; the second is found through the
        // text "3". Nothing is saved yet, so both start from their defaults.
        legacy.currencyTypes = [new() { ID = CURRENCY.Level, defaultValue = 3 }, new() { UniqueID = "3", defaultValue = 7 }];
        legacy.Load();

        Assert.Equal(3, legacy.GetCurrency(CURRENCY.Level));
        Assert.Equal(7, legacy.GetCurrency(CurrencyNames.Coins));
        Assert.Contains("CurrencyManager mark as legacy - use CurrencyService instead!", core.Warnings);
        Assert.Contains("CurrencyManager currencyValues is not saved. recreating", core.Log.Messages);
        Assert.Equal(-1, legacy.GetCurrency(CurrencyNames.Lives));
        Assert.Contains("CurrencyManager: no currency configured with key 4", core.Errors);
    }
}
