/*
 * Drives the currency cheat component against a real wallet and reads the balances back. Each test
 * opens a WalletFixture first, because the Cheat helper binds that fixture's wallet as
 * ICurrencyManager before it adds the component. Calls on the component then act on the same
 * balances the assertions read.
 */
using Engine;
using Zelmar.Currency;
using Zelmar.Debuging;
using Zelmar.Tests.economy.Currency;

namespace Zelmar.Tests.debug;

public sealed class ButtonAddCurrencyCheatTests
{
    private static ButtonAddCurrencyCheat Cheat(WalletFixture f)
    {
        ServiceLocator.Bind<ICurrencyManager>(f.Wallet);
        return new GameObject("Cheat").AddComponent<ButtonAddCurrencyCheat>();
    }

    [Fact]
    public void The_choices_are_the_configured_currencies_in_order()
    {
        using var f = new WalletFixture();
        Assert.Equal(["Level", "3", "4"], Cheat(f).Options);
    }

    /// <summary>
    /// Selected is an index into Options: 1 is coins, and 2 is lives, which go from the configured
    /// 5 to 8. An index outside the three choices, or text that is not a whole number, leaves both
    /// balances alone.
    /// </summary>
    [Theory]
    [InlineData(1, "250", 250, 5)]
    [InlineData(2, "3", 0, 8)]
    [InlineData(1, "-20", 0, 5)] // the wallet adds no negative amounts
    [InlineData(1, "abc", 0, 5)]
    [InlineData(1, "", 0, 5)]
    [InlineData(1, "1.5", 0, 5)]
    [InlineData(7, "10", 0, 5)]
    [InlineData(-1, "10", 0, 5)]
    public void Adding_changes_only_the_chosen_balance_by_a_whole_amount(int selected, string amount, int coins, int lives)
    {
        using var f = new WalletFixture();
        f.Start(CurrencyNames.Coins, 0);
        var cheat = Cheat(f);
        cheat.Selected = selected;
        cheat.Amount = amount;

        cheat.Add();

        Assert.Equal(coins, f.Wallet.GetCurrency(CurrencyNames.Coins));
        Assert.Equal(lives, f.Wallet.GetCurrency(CurrencyNames.Lives));
    }

    [Fact]
    public void Spending_a_life_takes_one_and_stops_at_none()
    {
        using var f = new WalletFixture();
        f.Start(CurrencyNames.Lives, 2);
        var cheat = Cheat(f);

        cheat.SpendLife();
        Assert.Equal(1, f.Wallet.GetCurrency(CurrencyNames.Lives));
        cheat.SpendLife();
        // Lives are already at 0 here, so this call would show -1 if spending did not stop.
        cheat.SpendLife();
        Assert.Equal(0, f.Wallet.GetCurrency(CurrencyNames.Lives));
    }
}
