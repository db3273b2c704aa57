using Engine;

namespace Zelmar.Currency;

/// <summary>
/// The wallet: one balance per configured currency. Events are raised synchronously, subscribers in the
/// order they subscribed.
/// </summary>
public interface ICurrencyManager
{
    /// <summary>(currency, new balance) after every balance write of a configured currency.</summary>
    event Action<CURRENCY?, int>? BalanceChanged;

    /// <summary>(currency, amount added, balance before) after an addition.</summary>
    event Action<CURRENCY?, int, int>? BalanceIncreased;

    /// <summary>(currency, amount removed, balance before) after a successful removal.</summary>
    event Action<CURRENCY?, int, int>? BalanceDecreased;

    /// <summary>(currency) when a removal is refused for lack of balance.</summary>
    event Action<CURRENCY?>? BalanceNotEnough;

    void AddCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement);

    /// <summary>The balance, or -1 when the currency is absent or not configured.</summary>
    int GetCurrency(CURRENCY? currencyType);

    /// <summary>Spends <paramref name="value"/>; true when spent.</summary>
    bool RemoveCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement);

    void SetCurrencyBalance(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement);

    /// <summary>The text reward labels put before an amount of the currency, or null.</summary>
    string? GetCurrencyBonusPrefix(CURRENCY? currencyType);

    /// <summary>The icon template of the currency ("Currency/" or "CurrencyBig/" + name), or null.</summary>
    GameObject? GetCurrencyIconPrefab(CURRENCY? currencyType, bool bigIcon);
}
