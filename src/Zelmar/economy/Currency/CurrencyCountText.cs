using System.Globalization;
using Zelmar.UI;

namespace Zelmar.Currency;

/// <summary>A label that shows one balance, read from the wallet again whenever that currency changes (-1 when not configured).</summary>
public sealed class CurrencyCountText : UniversalText
{
    public CURRENCY currency;

    private ICurrencyManager? _wallet;

    protected override void OnEnable()
    {
        _wallet = ServiceLocator.Get<ICurrencyManager>();
        if (_wallet is not null) _wallet.BalanceChanged += OnBalanceChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_wallet is not null) _wallet.BalanceChanged -= OnBalanceChanged;
        _wallet = null;
    }

    /// <summary>Shows the wallet's balance of <see cref="currency"/> as a plain decimal integer.</summary>
    public void Refresh()
    {
        if (_wallet is null) return;
        text = _wallet.GetCurrency(currency).ToString(CultureInfo.InvariantCulture);
    }

    private void OnBalanceChanged(CURRENCY? changed, int balance)
    {
        if (changed == currency) Refresh();
    }
}
