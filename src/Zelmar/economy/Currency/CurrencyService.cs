/*
 * Runs the wallet from a service configuration: Load reads the config, converts each entry's
 * UniqueID to a currency, connects a CurrencyWallet to the entries, the save manager and
 * analytics, and has it load the balances. Later calls and event subscriptions pass straight
 * through to that wallet, which owns the balances and enforces the rules. Config entries,
 * converted currencies, balances and saved values all share one index, so the entry order has to
 * stay stable between releases.
 */
using Engine;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Saves;

namespace Zelmar.Currency;

/// <summary>
/// The wallet: one balance per configured currency, saved positionally under "Currencies", changed with a
/// reason, an item and a place, announced through four events and reported to analytics.
/// </summary>
[ServiceBind(typeof(ICurrencyManager))]
public sealed class CurrencyService : ServiceWithConfig, ICurrencyManager, ISaveable
{
    public const string CURRENCY_VALUES = CurrencyWallet.CURRENCY_VALUES;

    [InjectService] private IAnalyticsManager? _analyticsManager = null;
    [InjectService] private SaveManager? _saveManager = null;

    private readonly CurrencyWallet _wallet = new("CurrencyService: ");
    private CURRENCY?[] _entryCurrencies = [];

    public override Type ConfigType => typeof(CurrencyServiceConfig);

    /// <summary>
    /// Falls back to a new default configuration, with no currencies, when the loaded one is
    /// missing or of another type. That fallback is a fresh object at each read, so changes made to
    /// it are lost.
    /// </summary>
    public CurrencyServiceConfig Config => _serviceConfig as CurrencyServiceConfig ?? new CurrencyServiceConfig();

    public string SaveId => CurrencyWallet.SAVE_ID;

    /// <summary>
    /// Subscribers are stored in the wallet, not here, so they can be added before Load and receive
    /// the wallet's own calls in its order.
    /// </summary>
    public event Action<CURRENCY?, int>? BalanceChanged { add => _wallet.BalanceChanged += value; remove => _wallet.BalanceChanged -= value; }
    public event Action<CURRENCY?, int, int>? BalanceIncreased { add => _wallet.BalanceIncreased += value; remove => _wallet.BalanceIncreased -= value; }
    public event Action<CURRENCY?, int, int>? BalanceDecreased { add => _wallet.BalanceDecreased += value; remove => _wallet.BalanceDecreased -= value; }
    public event Action<CURRENCY?>? BalanceNotEnough { add => _wallet.BalanceNotEnough += value; remove => _wallet.BalanceNotEnough -= value; }

    public override void Load()
    {
        Log.Info("CurrencyService Load", GameObject);
        // Must precede the read of Config below, which looks at the loaded configuration.
        LoadServiceConfig();
        // Held in a local so that the entries and the auto-save flag come from one object, even
        // when Config falls back to a new one.
        var config = Config;
        _saveManager?.Register(this);
        if (_saveManager is null) Log.Warning("CurrencyService: no SaveManager; balances are not saved", GameObject);

        // Each entry's currency is converted once; an empty or unknown UniqueID matches nothing.
        var entries = config.CurrencyTypes ?? [];
        _entryCurrencies = new CURRENCY?[entries.Length];
        for (var k = 0; k < entries.Length; k++)
        {
            var id = entries[k]?.UniqueID;
            // A null result keeps the entry's slot, so the entries after it stay aligned with
            // their saved balances. With UniqueIDs "3", "" and "4", the middle slot matches
            // nothing and "4" still uses index 2.
            _entryCurrencies[k] = string.IsNullOrEmpty(id) ? null : ConstantsConvert.StringToCurrency(id);
        }
        // The wallet sizes its balances from this count and calls these lookups by index, so all
        // of them are set before LoadBalances.
        _wallet.EntryCount = entries.Length;
        _wallet.EntryCurrency = k => _entryCurrencies[k];
        _wallet.EntryBonusPrefix = k => entries[k]?.BonusPrefix;
        _wallet.AutoSave = config.AutoSaveOnChangeBalance;
        _wallet.SaveStore = _saveManager;
        _wallet.Analytics = _analyticsManager;
        // Defaults apply first and saved values then replace them by position; a null entry starts
        // at 0. No balance event is raised for this, so listeners have to read the balances
        // themselves once loading is done.
        _wallet.LoadBalances(k => entries[k]?.DefaultValue ?? 0,
            "CurrencyService currencyValues loaded from save",
            "CurrencyService currencyValues is not saved. recreating");
        ServiceLoadingComplete();
    }

    /// <summary>The configured currencies in their configured order (null where an entry matches nothing).</summary>
    public IReadOnlyList<CURRENCY?> Currencies => _entryCurrencies;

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
        _wallet.GetCurrencyIconPrefab(currencyType, bigIcon, "CurrencyService");

    public void SetBalanceValue(CURRENCY? currencyType, int value) => _wallet.SetBalanceValue(currencyType, value);

    public int GetCurrencyIndex(CURRENCY? currencyType) => _wallet.GetCurrencyIndex(currencyType);

    public bool IsCurrencyTypeConfigured(CURRENCY? currencyType) => _wallet.IsCurrencyTypeConfigured(currencyType);

    /// <summary>
    /// Takes an entry position, not the numeric value of a currency; a position outside the loaded
    /// balances logs an error and gives false.
    /// </summary>
    public bool IsCurrencyTypeConfigured(int currencyIndex) => _wallet.IsCurrencyTypeConfigured(currencyIndex);
}
