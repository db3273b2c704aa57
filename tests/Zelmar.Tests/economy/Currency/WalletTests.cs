/*
 * Checks the wallet's rules for changing, loading and saving balances. The operation tests set a
 * balance with WalletFixture.Start, which also clears the records, run one operation and compare
 * the balance, events, analytics and log. The loading tests pass a save file or configuration to
 * the fixture and read the balances that result. The last test needs no wallet and checks how
 * CurrencyReward turns its id into a currency.
 */
using Engine.Logging;
using Zelmar.Currency;

namespace Zelmar.Tests.economy.Currency;

public sealed class WalletTests
{
    private const CURRENCY Coins = CurrencyNames.Coins;
    private const int Max = int.MaxValue;

    /// <summary>
    /// Additions stop at int.MaxValue and report what was really added: 10 on top of Max - 5
    /// reports 5, and 1 on top of Max still reports 0. Setting 10 to 7 raises only the changed
    /// event and reports the new balance 7 as an addition, not the difference, while setting the
    /// current value is silent. Removing more than is held changes nothing and raises the
    /// not-enough event.
    /// </summary>
    public static TheoryData<string, int, int, int, bool?, string, string> Operations => new()
    {
        // operation, starting balance, amount -> balance, result, events, analytics
        { "add", 10, 5, 15, null, "changed 3 15|increased 3 5 from 10", "add 3 5 item Cheat Shop" },
        { "remove", 10, 10, 0, true, "changed 3 0|decreased 3 10 from 10", "remove 3 10 item Cheat Shop" },
        { "remove", 10, 11, 10, false, "not enough 3", "" },
        { "set", 10, 10, 10, null, "", "" },
        { "set", 10, 7, 7, null, "changed 3 7", "add 3 7 item Cheat Shop" },
        { "add", Max - 5, 10, Max, null, $"changed 3 {Max}|increased 3 5 from {Max - 5}", "add 3 5 item Cheat Shop" },
        { "add", Max, 1, Max, null, $"changed 3 {Max}|increased 3 0 from {Max}", "add 3 0 item Cheat Shop" },
        { "add", 10, -5, 10, null, "", "" },
        { "remove", 10, -5, 10, false, "", "" },
        { "set", 10, -1, 10, null, "", "" },
        { "add", 0, 0, 0, null, "changed 3 0|increased 3 0 from 0", "add 3 0 item Cheat Shop" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Balance_operations_change_balances_raise_events_and_report_analytics(string operation, int start, int amount, int balance, bool? result, string events, string analytics)
    {
        using var f = new WalletFixture();
        f.Start(Coins, start);

        // Stays null for add and set, which return nothing, so it cannot be mistaken for a refused
        // removal.
        bool? returned = null;
        switch (operation)
        {
            case "add": f.Wallet.AddCurrency(Coins, amount, REASON.Cheat, "item", PLACE.Shop); break;
            case "remove": returned = f.Wallet.RemoveCurrency(Coins, amount, REASON.Cheat, "item", PLACE.Shop); break;
            case "set": f.Wallet.SetCurrencyBalance(Coins, amount, REASON.Cheat, "item", PLACE.Shop); break;
        }

        Assert.Equal(balance, f.Wallet.GetCurrency(Coins));
        Assert.Equal(result, returned);
        Assert.Equal(events, string.Join("|", f.Events));
        Assert.Equal(analytics, string.Join("|", f.Analytics.Lines));
        // Compares both ways: a negative amount must warn, and a zero or positive one must not.
        Assert.Equal(amount < 0, f.Core.Log.HasContaining("refused a negative amount " + amount, LogLevel.Warning));
    }

    [Fact]
    public void Adding_to_a_currency_the_wallet_does_not_hold_changes_and_reports_nothing()
    {
        using var f = new WalletFixture();
        f.Start(Coins, 10);

        // Project is a real enum member, but the fixture's configuration has no entry for it.
        f.Wallet.AddCurrency(CURRENCY.Project, 5, REASON.Ads, "rewarded", PLACE.LevelComplete);

        Assert.Empty(f.Events);
        Assert.Empty(f.Analytics.Lines);
        // Start has already saved, so a pending save here could only come from the refused
        // addition.
        Assert.False(f.Saves.IsSavePending);
        Assert.Contains("CurrencyService: no currency configured with key Project", f.Core.Errors);
        Assert.Equal(-1, f.Wallet.GetCurrency(CURRENCY.Project));
    }

    [Fact]
    public void An_absent_currency_is_a_quiet_no_op()
    {
        using var f = new WalletFixture();
        f.Start(Coins, 10);

        // Null is treated differently from an unconfigured currency: it gives the same -1 on
        // reading but logs no error.
        f.Wallet.AddCurrency(null, 5, REASON.Ads, "", PLACE.Shop);
        Assert.False(f.Wallet.RemoveCurrency(null, 5, REASON.Ads, "", PLACE.Shop));
        f.Wallet.SetCurrencyBalance(null, 5, REASON.Ads, "", PLACE.Shop);

        Assert.Equal(-1, f.Wallet.GetCurrency(null));
        Assert.Null(f.Wallet.GetCurrencyBonusPrefix(null));
        Assert.Empty(f.Events);
        Assert.Empty(f.Analytics.Lines);
        Assert.Empty(f.Core.Log.Messages);
    }

    /// <summary>
    /// Extra saved values are ignored, and missing ones take their defaults, so [7] gives 7, 0 and
    /// 5. Negative balances load unchanged. One unreadable element, such as 120.5 or 2147483648,
    /// which is one above int.MaxValue, discards the whole record including the good 7.
    /// </summary>
    public static TheoryData<string?, int, int, int, string> Saves => new()
    {
        // save file, level, coins, lives, log line
        { null, 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
        { """{"Currencies":{"currency_values":[7,120,2]}}""", 7, 120, 2, "CurrencyService currencyValues loaded from save" },
        { """{"Currencies":{"currency_values":[7,120,2,99,98]}}""", 7, 120, 2, "CurrencyService currencyValues loaded from save" },
        { """{"Currencies":{"currency_values":[7]}}""", 7, 0, 5, "CurrencyService currencyValues loaded from save" },
        { """{"Other":{}}""", 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
        { """{"Currencies":{"currency_values":[7,-40,-2147483648]}}""", 7, -40, int.MinValue, "CurrencyService currencyValues loaded from save" },
        // a record that does not read starts every balance from its default
        { """{"Currencies":{"currency_values":[7,120.5,2]}}""", 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
        { """{"Currencies":{"currency_values":[7,2147483648,2]}}""", 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
        { """{"Currencies":{"currency_values":[7,null,2]}}""", 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
        { """{"Currencies":{"currency_values":"lots"}}""", 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
        { """{"Currencies":"lots"}""", 1, 0, 5, "CurrencyService currencyValues is not saved. recreating" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Loading_takes_saved_balances_by_position_and_defaults_for_the_rest(string? save, int level, int coins, int lives, string line)
    {
        using var f = new WalletFixture(save);

        Assert.Equal(level, f.Wallet.GetCurrency(CURRENCY.Level));
        Assert.Equal(coins, f.Wallet.GetCurrency(Coins));
        Assert.Equal(lives, f.Wallet.GetCurrency(CurrencyNames.Lives));
        // The log line tells a loaded record from a rebuilt one, which the balances alone might
        // not.
        Assert.Contains(line, f.Core.Log.Messages);
    }

    [Fact]
    public void Balances_persist_across_restarts_in_the_positional_record()
    {
        // Chosen by the test and passed to both fixtures, so the second one starts from the file
        // the first one wrote.
        var data = Path.Combine(Path.GetTempPath(), "zelmar-wallet-tests", Guid.NewGuid().ToString("N"));
        using (var first = new WalletFixture(dataFolder: data))
        {
            first.Wallet.AddCurrency(Coins, 40, REASON.Buy, "pack", PLACE.Shop);
            first.Wallet.RemoveCurrency(CurrencyNames.Lives, 1, REASON.Project, "level", PLACE.LevelFailed);
            // Forces the write, because the file is read straight afterwards.
            first.Saves.InvokedSave();
            // Level stays at 1, coins go from 0 to 40 and lives from 5 to 4, stored in
            // configuration order without names.
            Assert.Contains("\"Currencies\":{\"currency_values\":[1,40,4]}", File.ReadAllText(first.Saves.SaveFilePath));
        }
        using var second = new WalletFixture(dataFolder: data);
        Assert.Equal(40, second.Wallet.GetCurrency(Coins));
        Assert.Equal(4, second.Wallet.GetCurrency(CurrencyNames.Lives));
    }

    [Fact]
    public void Two_entries_for_one_currency_use_the_later_and_still_save_the_earlier()
    {
        // Both entries share the key "3". Lookups reach the second, so 2 + 5 gives 7, while the
        // first keeps its 1. It still takes its slot in the saved array, because leaving it out
        // would shift the positions of later entries.
        const string config = """{ "CurrencyTypes": [ { "UniqueID": "3", "DefaultValue": 1 }, { "UniqueID": "3", "DefaultValue": 2, "BonusPrefix": "later" } ] }""";
        using var f = new WalletFixture(config: config);

        f.Wallet.AddCurrency(Coins, 5, REASON.Cheat, "", PLACE.Shop);

        Assert.Equal(7, f.Wallet.GetCurrency(Coins));
        Assert.Equal("later", f.Wallet.GetCurrencyBonusPrefix(Coins));
        Assert.Equal(new[] { 1, 7 }, (int[])f.Wallet.Save()[CurrencyService.CURRENCY_VALUES]);
    }

    /// <summary>
    /// Names match in any case and "3" is read as a number; "gems" is neither, so it gives null and
    /// a warning.
    /// </summary>
    [Theory]
    [InlineData("level", CURRENCY.Level)]
    [InlineData("LEVEL", CURRENCY.Level)]
    [InlineData("3", CurrencyNames.Coins)]
    [InlineData("gems", null)]
    public void A_reward_resolves_its_currency_by_name_or_number(string id, CURRENCY? expected)
    {
        // Opened before the reward is created, so the warning is caught whether it comes from the
        // constructor or from reading CurrencyType.
        using var log = new CaptureLogSink();
        Assert.Equal(expected, new CurrencyReward(id, 1).CurrencyType);
        Assert.Equal(expected is null, log.HasContaining("CURRENCY doesn't contain any values with name: " + id, LogLevel.Warning));
    }
}
