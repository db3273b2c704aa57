/*
 * Wires an hourly bonus manager into a wallet fixture, so that one object gives a test the
 * manager, the coins it pays, the clock it reads and the events it raised, in order. Disposing it
 * disposes the wallet fixture, which holds the host and the save data.
 */
using Zelmar.Bonus;
using Zelmar.Currency;
using Zelmar.Tests.economy.Currency;

namespace Zelmar.Tests.economy.HourlyBonus;

/// <summary>The wallet with a loaded hourly bonus (by default 25 coins every 60 minutes) on the host's fake clock.</summary>
internal sealed class HourlyBonusFixture : IDisposable
{
    public static string Config(int minutes = 60) =>
        "{ \"BonusEveryMinutes\": " + minutes + ", \"BonusCurrencyID\": \"3\", \"BonusCurrencyValue\": 25 }";

    public HourlyBonusFixture(string? config = null, string? dataFolder = null, string? saveJson = null)
    {
        Wallets = new WalletFixture(saveJson: saveJson, dataFolder: dataFolder);
        Bonus = Wallets.AddService<HourlyBonusManager>(config ?? Config(), bonus =>
        {
            // Attached inside the AddService callback, because a new player's "ready" is raised
            // before this constructor returns.
            bonus.BonusReadyEvent += () => Events.Add("ready");
            bonus.BonusTakenEvent += () => Events.Add("taken");
        });
    }

    public WalletFixture Wallets { get; }
    public HourlyBonusManager Bonus { get; }
    public List<string> Events { get; } = [];
    public int Coins => Wallets.Wallet.GetCurrency(CurrencyNames.Coins);
    public Engine.Timing.ManualDateTimeSource Clock => Wallets.Core.Host.DateTime;

    public void Dispose() => Wallets.Dispose();
}
