/*
 * Adapts settings kept in its own fields to a CurrencyWallet, which holds the balances and applies
 * the rules. Load resolves each configured entry to a currency, gives the wallet its lookups, save
 * store and analytics, and then has it fill the balances from defaults and the save. After that
 * the public methods and event accessors only forward to the wallet. An entry's position in the
 * array is the shared key: it selects the currency, the prefix, the balance and the place in the
 * save record.
 */
using Engine;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Saves;

namespace Zelmar.Currency;

/// <summary>
/// The legacy wallet: same interface, save id and record as <see cref="CurrencyService"/>, with its
/// settings in its own fields (never remote). An entry without a UniqueID matches through its ID.
/// </summary>
[ServiceBind(typeof(ICurrencyManager))]
public sealed class CurrencyManagerOffline : Service, ICurrencyManager, ISaveable
{
    public bool AutoSaveOnChangeBalance = true;
    /// <summary>
    /// Reordering or inserting entries moves saved balances to other currencies, because they are
    /// restored by position; append new entries at the end. A null array loads as an empty one.
    /// </summary>
    public CurrencyConfig[] currencyTypes = [];

    [InjectService] private IAnalyticsManager? _analyticsManager = null;
    [InjectService] private SaveManager? _saveManager = null;

    private readonly CurrencyWallet _wallet = new("CurrencyManager: ");
    private CURRENCY?[] _entryCurrencies = [];

    /// <summary>One configured currency of the legacy wallet.</summary>
    [Serializable]
    public sealed class CurrencyConfig
    {
        public string UniqueID = "";
        public int defaultValue;
        public string BonusPrefix = "";
        /// <summary>
        /// Read only when UniqueID is null or empty; otherwise the text alone decides, even when it
        /// does not parse.
        /// </summary>
        public CURRENCY ID;
    }

    public string SaveId => CurrencyWallet.SAVE_ID;

    /// <summary>
    /// The four events hand their subscribers straight to the wallet, which raises them. The wallet
    /// exists from construction, so subscribing before Load works.
    /// </summary>
    public event Action<CURRENCY?, int>? BalanceChanged { add => _wallet.BalanceChanged += value; remove => _wallet.BalanceChanged -= value; }
    public event Action<CURRENCY?, int, int>? BalanceIncreased { add => _wallet.BalanceIncreased += value; remove => _wallet.BalanceIncreased -= value; }
    public event Action<CURRENCY?, int, int>? BalanceDecreased { add => _wallet.BalanceDecreased += value; remove => _wallet.BalanceDecreased -= value; }
    public event Action<CURRENCY?>? BalanceNotEnough { add => _wallet.BalanceNotEnough += value; remove => _wallet.BalanceNotEnough -= value; }

    public override void Load()
    {
        Log.Warning("CurrencyManager mark as legacy - use CurrencyService instead!", GameObject);
        _saveManager?.Register(this);
        var entries = currencyTypes ?? [];
        _entryCurrencies = new CURRENCY?[entries.Length];
        for (var k = 0; k < entries.Length; k++)
        {
            var entry = entries[k];
            // A null entry keeps its position with no currency, so no lookup matches it, and its
            // default balance becomes 0.
            if (entry is null) continue;
            _entryCurrencies[k] = string.IsNullOrEmpty(entry.UniqueID) ? entry.ID : ConstantsConvert.StringToCurrency(entry.UniqueID);
        }
        // The count and the lookups must be set before LoadBalances, which sizes the balance array
        // from EntryCount.
        _wallet.EntryCount = entries.Length;
        _wallet.EntryCurrency = k => _entryCurrencies[k];
        _wallet.EntryBonusPrefix = k => entries[k]?.BonusPrefix;
        // Copied once here, so changing the field after Load does not affect the wallet.
        _wallet.AutoSave = AutoSaveOnChangeBalance;
        _wallet.SaveStore = _saveManager;
        _wallet.Analytics = _analyticsManager;
        _wallet.LoadBalances(k => entries[k]?.defaultValue ?? 0,
            "CurrencyManager currencyValues loaded from save",
            "CurrencyManager currencyValues is not saved. recreating");
        // Comes last so that balances are in place before the service reports itself loaded;
        // CurrencyCountText shows nothing until then.
        ServiceLoadingComplete();
    }

    public Dictionary<string, object> Save() => _wallet.Save();

    public void AddCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) =>
        _wallet.AddCurrency(currencyType, value, reason, item_id, placement);

    public int GetCurrency(CURRENCY? currencyType) => _wallet.GetCurrency(currencyType);

    public bool RemoveCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) =>
        _wallet.RemoveCurrency(currencyType, value, reason, item_id, placement);

    public void SetCurrencyBalance(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement) =>
        _wallet.SetCurrencyBalance(currencyType, value, reason, item_id, placement);

    public string? GetCurrencyBonusPrefix(CURRENCY? currencyType) => _wallet.GetCurrencyBonusPrefix(currencyType);

    public GameObject? GetCurrencyIconPrefab(CURRENCY? currencyType, bool bigIcon) =>
        _wallet.GetCurrencyIconPrefab(currencyType, bigIcon, "CurrencyManagerOffline");

    public void SetBalanceValue(CURRENCY? currencyType, int value) => _wallet.SetBalanceValue(currencyType, value);

    public int GetCurrencyIndex(CURRENCY? currencyType) => _wallet.GetCurrencyIndex(currencyType);
}
