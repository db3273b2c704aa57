using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Zelmar.Saves;

namespace Zelmar.Currency;

/// <summary>
/// Refills capped currencies over real time: once a second, a currency below its maximum with a saved
/// refill time gets its amount for every whole step elapsed since then, never above the maximum. The
/// clock of a currency starts when the player spends from exactly its maximum. Elapsed minutes, steps
/// and amounts are worked in 64 bits and clamped, so any time away pays at most up to the maximum.
/// </summary>
[ServiceBind(typeof(CurrencyRefillService))]
public sealed class CurrencyRefillService : ServiceWithConfig
{
    public const string SAVE_ID = "CurrencyRefill";
    public const string ITEM_ID = "CurrencyRefillService";
    public const float CheckSeconds = 1f;

    [InjectService] private ICurrencyManager? _currencyManager = null;
    [InjectService] private SaveManager? _saveManager = null;

    private readonly WaitForSecondsRealtime _checkWait = new(CheckSeconds);
    private ICurrencyManager? _subscribedWallet;

    public CurrencyRefillServiceSaveVO saveVO = new();

    /// <summary>Raised after every check, once a second.</summary>
    public event Action? TimerUpdatedEvent;

    public override Type ConfigType => typeof(CurrencyRefillServiceConfig);

    public CurrencyRefillServiceConfig Config => _serviceConfig as CurrencyRefillServiceConfig ?? new CurrencyRefillServiceConfig();

    public override void Load()
    {
        Log.Info("CurrencyRefillService: Load", GameObject);
        LoadServiceConfig();
        WarnDisabledEntries();
        _currencyManager ??= ServiceLocator.Get<ICurrencyManager>();
        _saveManager ??= ServiceLocator.Get<SaveManager>();
        _saveManager?.RegisterAndLoad(SAVE_ID, saveVO);
        if (GameObject.ActiveInHierarchy) StartRoutine(CheckRoutine());
        else CheckTime();
        if (_currencyManager is not null)
        {
            _currencyManager.BalanceDecreased += OnCurrencyBalanceDecreased;
            _subscribedWallet = _currencyManager;
        }
        ServiceLoadingComplete();
    }

    protected override void OnDestroy()
    {
        if (_subscribedWallet is not null) _subscribedWallet.BalanceDecreased -= OnCurrencyBalanceDecreased;
        _subscribedWallet = null;
    }

    private IEnumerator CheckRoutine()
    {
        while (true)
        {
            CheckTime();
            yield return _checkWait;
        }
    }

    /// <summary>Pays the steps due for every refilled currency, then raises <see cref="TimerUpdatedEvent"/>.</summary>
    public void CheckTime()
    {
        if (_currencyManager is { } wallet)
        {
            var now = Time.LocalNow;
            foreach (var entry in Config.ReffiledCurrencies)
            {
                if (entry is null || !entry.IsEnabled || entry.Currency is not { } currency) continue;
                var balance = wallet.GetCurrency(currency);
                if (balance >= entry.RefillCurrencyMax) continue;
                // Without a saved time the currency is idle: nothing is paid until a spend from the maximum.
                if (!saveVO.TryGetLastRefillDate(currency, out var last)) continue;
                var steps = ElapsedSteps(last, now, entry.RefillMinuteInterval);
                if (steps <= 0) continue;
                wallet.AddCurrency(currency, RefillAmount(balance, entry, steps), REASON.Refill, ITEM_ID, PLACE.Progress);
                // The next step counts from now; what was left of an interval is dropped.
                saveVO.SetRefillTimeToNow(currency);
            }
        }
        TimerUpdatedEvent?.Invoke();
    }

    /// <summary>The whole steps of <paramref name="intervalMinutes"/> from last to now; 0 until now is later than last plus one step.</summary>
    public static long ElapsedSteps(DateTime last, DateTime now, int intervalMinutes)
    {
        if (intervalMinutes <= 0 || now <= last) return 0;
        var elapsed = now - last;
        if (elapsed <= TimeSpan.FromMinutes(intervalMinutes)) return 0;
        return elapsed.Ticks / TimeSpan.TicksPerMinute / intervalMinutes;
    }

    /// <summary>The smaller of the room up to the maximum and the amount of the steps, in the int range.</summary>
    public static int RefillAmount(int balance, CurrencyRefillServiceConfig.CurrencyRefillConfig entry, long steps)
    {
        // Steps beyond the int range cannot pay less than that many currency units, which no room can take.
        var boundedSteps = Math.Min(steps, int.MaxValue);
        var amount = Math.Min((long)entry.RefillCurrencyMax - balance, entry.RefillCurrencyValue * boundedSteps);
        return (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
    }

    /// <summary>Starts a currency's clock when it is spent from exactly its maximum.</summary>
    public void OnCurrencyBalanceDecreased(CURRENCY? currency, int newValue, int previousValue)
    {
        if (currency is not { } spent || Config.GetRefillConfigOfCurrency(spent) is not { } entry) return;
        if (previousValue == entry.RefillCurrencyMax) saveVO.SetRefillTimeToNow(spent);
    }

    /// <summary>True when the currency refills and its balance is below the maximum.</summary>
    public bool CanBeRefilled(CURRENCY? currency) =>
        Config.GetRefillConfigOfCurrency(currency) is { IsEnabled: true } entry
        && _currencyManager is { } wallet && wallet.GetCurrency(currency) < entry.RefillCurrencyMax;

    /// <summary>Time to the next step: zero without a refill or a past refill time, negative once a step is due.</summary>
    public TimeSpan GetTimerForRefill(CURRENCY? currency)
    {
        if (currency is not { } c || Config.GetRefillConfigOfCurrency(c) is not { IsEnabled: true } entry) return TimeSpan.Zero;
        var now = Time.LocalNow;
        // Idle (no saved time): the last refill counts as the moment of the query.
        var last = saveVO.TryGetLastRefillDate(c, out var saved) ? saved : now;
        if (last >= now) return TimeSpan.Zero;
        return TimeSpan.FromMinutes(entry.RefillMinuteInterval) - (now - last);
    }

    public int GetValueForRefill(CURRENCY? currency) => Config.GetRefillConfigOfCurrency(currency)?.RefillCurrencyValue ?? -1;

    public int GetMaxRefillCount(CURRENCY? currency) => Config.GetRefillConfigOfCurrency(currency)?.RefillCurrencyMax ?? -1;

    private void WarnDisabledEntries()
    {
        foreach (var entry in Config.ReffiledCurrencies)
            if (entry is not null && !entry.IsEnabled)
                Log.Warning("CurrencyRefillService: " + entry._currency + " has RefillMinuteInterval " + Log.Number(entry.RefillMinuteInterval)
                    + "; an interval of 0 or less refills nothing", GameObject);
    }
}
