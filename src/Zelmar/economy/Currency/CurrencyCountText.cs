using System.Globalization;
using Zelmar.UI;

namespace Zelmar.Currency;

/// <summary>
/// A label that shows one balance, read from the wallet again whenever that currency changes (-1 when not
/// configured) and whenever a scene has loaded (a label shown while the wallet was still loading catches up).
/// </summary>
public sealed class CurrencyCountText : UniversalText
{
    public CURRENCY currency;

    private ICurrencyManager? _wallet;

    protected override void OnEnable()
    {
        _wallet = ServiceLocator.Get<ICurrencyManager>();
        if (_wallet is not null) _wallet.BalanceChanged += OnBalanceChanged;
        Engine.SceneManager.SceneLoaded += OnSceneLoaded;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_wallet is not null) _wallet.BalanceChanged -= OnBalanceChanged;
        Engine.SceneManager.SceneLoaded -= OnSceneLoaded;
        _wallet = null;
    }

    /// <summary>Shows the wallet's balance of <see cref="currency"/> as a plain decimal integer.</summary>
    public void Refresh()
    {
        // A wallet still loading knows no currency yet; the label catches up when the first scene has loaded.
        if (_wallet is null || _wallet is IService { IsLoaded: false }) return;
        text = _wallet.GetCurrency(currency).ToString(CultureInfo.InvariantCulture);
    }

    private void OnSceneLoaded(Engine.Scene scene) => Refresh();

    private void OnBalanceChanged(CURRENCY? changed, int balance)
    {
        if (changed == currency) Refresh();
    }
}
