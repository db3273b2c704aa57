/*
 * Takes the wallet's place where a test only needs to see what was added. AddCurrency appends to
 * Added without changing a balance or raising an event, reads give fixed answers, and removals are
 * refused. A test announces a balance itself through RaiseBalanceChanged.
 */
using Engine;
using Zelmar.Currency;

namespace Zelmar.Tests.economy.Currency;

/// <summary>A wallet that only records additions.</summary>
internal sealed class RecordingWallet : ICurrencyManager
{
    public readonly List<(CURRENCY? Currency, int Amount, REASON Reason, string Item, PLACE Place)> Added = [];

#pragma warning disable CS0067
    /// <summary>
    /// Raised only through RaiseBalanceChanged; the three events below are never raised.
    /// </summary>
    public event Action<CURRENCY?, int>? BalanceChanged;
    public event Action<CURRENCY?, int, int>? BalanceIncreased;
    public event Action<CURRENCY?, int, int>? BalanceDecreased;
    public event Action<CURRENCY?>? BalanceNotEnough;
#pragma warning restore CS0067

    public void RaiseBalanceChanged(CURRENCY? currency, int balance) => BalanceChanged?.Invoke(currency, balance);

    public void AddCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) => Added.Add((currencyType, value, reason, item_id, placement));
    /// <summary>
    /// Stays 0 even after additions, so check Added instead.
    /// </summary>
    public int GetCurrency(CURRENCY? currencyType) => 0;
    public bool RemoveCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) => false;
    public void SetCurrencyBalance(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) { }
    /// <summary>
    /// Returned for any currency, and null until a test sets it.
    /// </summary>
    public string? BonusPrefix;
    public string? GetCurrencyBonusPrefix(CURRENCY? currencyType) => BonusPrefix;
    public GameObject? GetCurrencyIconPrefab(CURRENCY? currencyType, bool bigIcon) => null;
}
