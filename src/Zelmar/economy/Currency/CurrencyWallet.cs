/*
 * Holds the balances as an array indexed by configured entry and finds a currency's index through
 * delegates its owner supplies. The owner sets EntryCount and the lookups, then calls
 * LoadBalances; until then the array is empty and no currency counts as held. Additions, removals
 * and sets check their input first and then go through SetBalanceValue, which writes, raises
 * BalanceChanged and asks for a save. Only afterwards do they raise their own event, if they have
 * one, and report to analytics. There is no locking here.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Saves;

namespace Zelmar.Currency;

/// <summary>
/// The balances and rules both wallet services share: lookups by entry, the one balance write, the
/// events, analytics calls, and the positional save record. Amounts below zero are refused, additions
/// are summed in 64 bits and capped at <see cref="int.MaxValue"/>, and an addition to a currency the
/// wallet does not hold changes and reports nothing.
/// </summary>
internal sealed class CurrencyWallet(string logPrefix)
{
    public const string SAVE_ID = "Currencies";
    public const string CURRENCY_VALUES = "currency_values";

    private readonly string _prefix = logPrefix;
    private int[] _currencyValues = [];

    /// <summary>Finds entry k's currency (null: matches nothing).</summary>
    public Func<int, CURRENCY?> EntryCurrency { get; set; } = _ => null;
    public int EntryCount { get; set; }
    public Func<int, string?> EntryBonusPrefix { get; set; } = _ => null;
    public bool AutoSave { get; set; } = true;
    public SaveManager? SaveStore { get; set; }
    public IAnalyticsManager? Analytics { get; set; }

    public event Action<CURRENCY?, int>? BalanceChanged;
    public event Action<CURRENCY?, int, int>? BalanceIncreased;
    public event Action<CURRENCY?, int, int>? BalanceDecreased;
    public event Action<CURRENCY?>? BalanceNotEnough;

    public IReadOnlyList<int> Values => _currencyValues;

    /// <summary>Starts every entry at its default, then takes the saved balances position by position.</summary>
    public void LoadBalances(Func<int, int> defaultValue, string loadedLine, string recreatedLine)
    {
        _currencyValues = new int[EntryCount];
        for (var k = 0; k < EntryCount; k++) _currencyValues[k] = defaultValue(k);

        var record = new SavedBalances();
        // A missing save store gives null, which also differs from true, so the defaults stay in
        // that case too.
        if (SaveStore?.LoadRecord(SAVE_ID, record) != true)
        {
            Log.Info(recreatedLine);
            return;
        }
        // Entries beyond the saved count keep their default; saved elements beyond the entries are ignored.
        for (var k = 0; k < record.currency_values.Length && k < _currencyValues.Length; k++) _currencyValues[k] = record.currency_values[k];
        Log.Info(loadedLine);
    }

    /// <summary>The saved form: balances by entry position (negative balances are balances too).</summary>
    private sealed class SavedBalances
    {
        /// <summary>
        /// Spelled the same as CURRENCY_VALUES, the key under which Save writes the array.
        /// </summary>
        public int[] currency_values = [];
    }

    /// <summary>
    /// Cloned so that later balance writes do not alter a record already handed out.
    /// </summary>
    public Dictionary<string, object> Save() => new() { [CURRENCY_VALUES] = (int[])_currencyValues.Clone() };

    public int GetCurrencyIndex(CURRENCY? currencyType)
    {
        if (currencyType is not { } wanted) return -1;
        var found = -1;
        for (var k = 0; k < EntryCount; k++)
            if (EntryCurrency(k) == wanted) found = k; // the last match wins
        if (found < 0) Log.Error(_prefix + "no currency configured with key " + CurrencyNames.Of(wanted));
        return found;
    }

    public bool IsCurrencyTypeConfigured(int currencyIndex)
    {
        // Checks the loaded array rather than EntryCount. The -1 from a failed lookup lands here
        // as well, so an unknown currency logs two errors.
        if (currencyIndex >= 0 && currencyIndex < _currencyValues.Length) return true;
        Log.Error(_prefix + "no currency configured with key " + currencyIndex.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    public bool IsCurrencyTypeConfigured(CURRENCY? currencyType) =>
        currencyType is not null && IsCurrencyTypeConfigured(GetCurrencyIndex(currencyType));

    public int GetCurrency(CURRENCY? currencyType)
    {
        if (currencyType is null) return -1;
        var index = GetCurrencyIndex(currencyType);
        // The -1 means "not held", but a held balance can also be -1, because saved and default
        // values may be negative.
        return IsCurrencyTypeConfigured(index) ? _currencyValues[index] : -1;
    }

    public void SetBalanceValue(CURRENCY? currencyType, int value)
    {
        Log.Info(_prefix + "SetBalanceValue " + CurrencyNames.Of(currencyType) + " = " + value.ToString(CultureInfo.InvariantCulture));
        var index = GetCurrencyIndex(currencyType);
        // An unknown or null currency writes nothing and raises no event, though the save request
        // below is still made.
        if (index >= 0 && index < _currencyValues.Length)
        {
            _currencyValues[index] = value;
            // Runs handlers synchronously after the write, so they read the new balance. A handler
            // that throws prevents the save request and the caller's remaining event and analytics
            // call.
            BalanceChanged?.Invoke(currencyType, value);
        }
        if (AutoSave) SaveStore?.Save();
    }

    public void AddCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement)
    {
        if (currencyType is null) return;
        if (RefuseNegative("AddCurrency", currencyType, value)) return;
        var index = GetCurrencyIndex(currencyType);
        if (!IsCurrencyTypeConfigured(index))
        {
            Log.Error(_prefix + "AddCurrency refused: " + CurrencyNames.Of(currencyType) + " is not held by the wallet");
            return;
        }
        var previous = _currencyValues[index];
        // The cast widens the addition to 64 bits before it can overflow. With 2147483600 held and
        // 100 added, the sum is 2147483700, the balance becomes 2147483647 and 47 is reported as
        // added.
        var sum = (long)previous + value;
        if (sum > int.MaxValue) Log.Warning(_prefix + "AddCurrency " + CurrencyNames.Of(currencyType) + " capped at " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
        var next = (int)Math.Min(sum, int.MaxValue);
        // The amount really credited, which the event and analytics receive instead of the
        // requested value.
        var added = next - previous;
        SetBalanceValue(currencyType, next);
        BalanceIncreased?.Invoke(currencyType, added, previous);
        Analytics?.ResourceAdd(currencyType, added, item_id, reason.ToString(), placement);
    }

    public bool RemoveCurrency(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement)
    {
        if (currencyType is null) return false;
        if (RefuseNegative("RemoveCurrency", currencyType, value)) return false;
        var previous = GetCurrency(currencyType);
        // A currency that is not held reads as -1, below any accepted amount, so even removing 0
        // is refused and raises BalanceNotEnough. Past this check previous is at least value and
        // value is at least 0, so the subtraction cannot go below zero: 5 minus 5 leaves 0.
        if (previous < value)
        {
            BalanceNotEnough?.Invoke(currencyType);
            return false;
        }
        SetBalanceValue(currencyType, previous - value);
        BalanceDecreased?.Invoke(currencyType, value, previous);
        Analytics?.ResourceRemove(currencyType, value, item_id, reason.ToString(), placement);
        return true;
    }

    public void SetCurrencyBalance(CURRENCY? currencyType, int value, REASON reason, string item_id, PLACE placement)
    {
        if (currencyType is null) return;
        if (RefuseNegative("SetCurrencyBalance", currencyType, value)) return;
        var index = GetCurrencyIndex(currencyType);
        // Setting the balance already held does nothing: no event, no save request and no
        // analytics call.
        if (!IsCurrencyTypeConfigured(index) || _currencyValues[index] == value) return;
        SetBalanceValue(currencyType, value);
        Analytics?.ResourceAdd(currencyType, value, item_id, reason.ToString(), placement);
    }

    public string? GetCurrencyBonusPrefix(CURRENCY? currencyType)
    {
        if (currencyType is null) return null;
        var index = GetCurrencyIndex(currencyType);
        return IsCurrencyTypeConfigured(index) ? EntryBonusPrefix(index) : null;
    }

    public GameObject? GetCurrencyIconPrefab(CURRENCY? currencyType, bool bigIcon, string warningPrefix)
    {
        if (currencyType is not { } currency) return null;
        var name = CurrencyNames.Of(currency);
        // A currency value without a member name uses its number, so 3 gives "Currency/3" or
        // "CurrencyBig/3". The currency need not be configured in the wallet.
        var path = (bigIcon ? "CurrencyBig/" : "Currency/") + name;
        var resources = World.Current.Resources;
        if (resources.Exists(path) && resources.Load<GameObject>(path) is { } icon) return icon;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, warningPrefix + " : Can't find currency icon prefab at path Resources/{0} for currency {1}", path, name));
        return null;
    }

    private bool RefuseNegative(string operation, CURRENCY? currencyType, int value)
    {
        // Zero passes, so adding 0 to a held currency still writes, raises the events and reports.
        if (value >= 0) return false;
        Log.Warning(_prefix + operation + " refused a negative amount " + value.ToString(CultureInfo.InvariantCulture) + " of " + CurrencyNames.Of(currencyType));
        return true;
    }
}
