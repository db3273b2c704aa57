using System.Globalization;
using Engine;
using Zelmar.Currency;

namespace Zelmar.Debuging;

/// <summary>
/// Adds an amount of a chosen currency to the wallet. The choices are the wallet's configured currencies,
/// since ordinary currencies are numbers with no names of their own. Also spends one life, so testers can
/// reach the out-of-lives flow quickly.
/// </summary>
public sealed class ButtonAddCurrencyCheat : Behaviour
{
    public const string ItemId = "Cheat";

    private readonly List<string> _options = [];

    /// <summary>The currencies offered, as their identifier texts.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen currency in <see cref="Options"/>.</summary>
    public int Selected { get; set; }

    /// <summary>The amount as typed.</summary>
    public string Amount { get; set; } = "";

    protected override void OnEnable() => Fill();

    /// <summary>Fills the choices from the wallet once it has some.</summary>
    public void Fill()
    {
        if (_options.Count > 0) return;
        if (ServiceLocator.Get<ICurrencyManager>(true) is not CurrencyService wallet) return;
        foreach (var currency in wallet.Currencies)
            if (currency is { } c) _options.Add(CurrencyNames.Of(c));
    }

    /// <summary>Adds the typed amount of the chosen currency; a text that is not a whole number changes nothing.</summary>
    public void Add()
    {
        Fill();
        if (Selected < 0 || Selected >= _options.Count) return;
        if (!int.TryParse(Amount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)) return;
        if (ServiceLocator.Get<ICurrencyManager>(true) is not { } wallet) return;
        wallet.AddCurrency(ConstantsConvert.StringToCurrency(_options[Selected]), amount, REASON.Cheat, ItemId, PLACE.Project);
    }

    /// <summary>Spends one life when there is one.</summary>
    public void SpendLife() =>
        ServiceLocator.Get<ICurrencyManager>(true)?.RemoveCurrency(CurrencyNames.Lives, 1, REASON.Cheat, ItemId, PLACE.Project);
}
