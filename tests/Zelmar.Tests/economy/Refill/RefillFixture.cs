using Zelmar.Currency;
using Zelmar.Saves;
using Zelmar.Tests.economy.Currency;

namespace Zelmar.Tests.economy.Refill;

/// <summary>The wallet with a loaded refill service for lives (by default 1 every 30 minutes up to 5) on the host's fake clock.</summary>
internal sealed class RefillFixture : IDisposable
{
    public const string LivesConfig = """
        { "ReffiledCurrencies": [ { "_currency": "4", "RefillMinuteInterval": 30, "RefillCurrencyValue": 1, "RefillCurrencyMax": 5 } ] }
        """;

    public RefillFixture(string config = LivesConfig, string? dataFolder = null, string? saveJson = null)
    {
        Wallets = new WalletFixture(saveJson: saveJson, dataFolder: dataFolder);
        Refill = Wallets.AddService<CurrencyRefillService>(config);
    }

    public WalletFixture Wallets { get; }
    public CurrencyRefillService Refill { get; }
    public CurrencyService Wallet => Wallets.Wallet;
    public SaveManager Saves => Wallets.Saves;
    public Engine.Timing.ManualDateTimeSource Clock => Wallets.Core.Host.DateTime;

    public int Lives => Wallet.GetCurrency(CurrencyNames.Lives);

    public void Spend(int lives) => Wallet.RemoveCurrency(CurrencyNames.Lives, lives, REASON.Cheat, "test", PLACE.Progress);

    /// <summary>Moves the clock and runs one check, as the once-a-second routine would.</summary>
    public void After(TimeSpan span)
    {
        Clock.Advance(span);
        Refill.CheckTime();
    }

    public void Dispose() => Wallets.Dispose();
}
