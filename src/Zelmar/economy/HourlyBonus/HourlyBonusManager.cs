using Engine;
using Engine.Logging;
using Engine.Timing;
using Engine.Tweens;
using Zelmar.Currency;
using Zelmar.Saves;

namespace Zelmar.Bonus;

/// <summary>
/// A free bonus every <c>BonusEveryMinutes</c> minutes: the time of the last collection is saved, a tick
/// once a real second tells the UI how long is left, and collecting pays through the wallet. The wait is
/// read within 0..525600 minutes, and a saved time that does not read counts as ready.
/// </summary>
[ServiceBind(typeof(HourlyBonusManager))]
public sealed class HourlyBonusManager : ServiceWithConfig
{
    public const string SAVE_ID = "HourlyBonus";
    public const float TickSeconds = 1f;

    [InjectService] private ICurrencyManager? _currencyManager = null;
    [InjectService] private SaveManager? _saveManager = null;

    private Action? _tick;
    private bool lastBonusReadyInvoked;

    public HourlyBonusSaveVO saveVO = new();

    public event Action? BonusReadyEvent;
    public event Action? BonusTakenEvent;

    /// <summary>Raised once a second with the time left (zero when ready).</summary>
    public event Action<TimeSpan>? TimerUpdatedEvent;

    public override Type ConfigType => typeof(HourlyBonusManagerConfig);

    public HourlyBonusManagerConfig Config => _serviceConfig as HourlyBonusManagerConfig ?? new HourlyBonusManagerConfig();

    public string GetBonusCurrencyID => Config.BonusCurrencyID;

    public int GetBonusCurrencyValue => Config.BonusCurrencyValue;

    public override void Load()
    {
        Log.Info("HourlyBonusManager: Load", GameObject);
        LoadServiceConfig();
        var config = Config;
        if (config.IntervalMinutes != config.BonusEveryMinutes)
            Log.Warning("HourlyBonusManager: BonusEveryMinutes " + Log.Number(config.BonusEveryMinutes) + " is read as " + Log.Number(config.IntervalMinutes), GameObject);
        _saveManager ??= ServiceLocator.Get<SaveManager>();
        _saveManager?.RegisterAndLoad(SAVE_ID, saveVO);
        if (string.IsNullOrEmpty(saveVO.LastTakeBonusTime))
            saveVO.LastTakeBonusTime = LocalTimeText.Format(Time.LocalNow.AddMinutes(-config.IntervalMinutes));
        Log.Info("HourlyBonusManager LastTakeBonusTime " + saveVO.LastTakeBonusTime, GameObject);
        UpdateTimer();
        ServiceLoadingComplete();
    }

    /// <summary>The tick: schedules the next one first, so a failing listener never stops it.</summary>
    public void UpdateTimer()
    {
        if (GameObject.ActiveInHierarchy) Tween.DelayedCall(TickSeconds, _tick ??= UpdateTimer, ignoreTimeScale: true, owner: this);
        if (IsBonusReady() && !lastBonusReadyInvoked)
        {
            lastBonusReadyInvoked = true;
            BonusReadyEvent?.Invoke();
        }
        TimerUpdatedEvent?.Invoke(GetTimer());
    }

    /// <summary>True once whole minutes since the last collection reach the wait; an unreadable time is ready.</summary>
    public bool IsBonusReady()
    {
        if (!TryGetLast(out var last)) return true;
        var elapsedMinutes = (Time.LocalNow - last).Ticks / TimeSpan.TicksPerMinute;
        return elapsedMinutes >= Config.IntervalMinutes;
    }

    /// <summary>Zero when ready, otherwise the time to the next bonus (longer than the wait when the clock went back).</summary>
    public TimeSpan GetTimer()
    {
        if (IsBonusReady() || !TryGetLast(out var last)) return TimeSpan.Zero;
        return TimeSpan.FromMinutes(Config.IntervalMinutes) - (Time.LocalNow - last);
    }

    public void StartTimer()
    {
        lastBonusReadyInvoked = false;
        saveVO.LastTakeBonusTime = LocalTimeText.Format(Time.LocalNow);
    }

    public void TakeBonus(PLACE placement)
    {
        Log.Info("HourlyBonusManager: TakeBonus " + placement, GameObject);
        if (!IsBonusReady())
        {
            Log.Info("HourlyBonusManager: Bonus is not ready", GameObject);
            return;
        }
        StartTimer();
        var config = Config;
        (_currencyManager ?? ServiceLocator.Get<ICurrencyManager>())?.AddCurrency(ConstantsConvert.StringToCurrency(config.BonusCurrencyID), config.BonusCurrencyValue, REASON.HourlyBonus, "", placement);
        (_saveManager ?? ServiceLocator.Get<SaveManager>())?.Save();
        BonusTakenEvent?.Invoke();
    }

    // An empty text (never collected) counts as now, as the wait then starts at load.
    private bool TryGetLast(out DateTime last)
    {
        if (string.IsNullOrEmpty(saveVO.LastTakeBonusTime))
        {
            last = Time.LocalNow;
            return true;
        }
        return LocalTimeText.TryParse(saveVO.LastTakeBonusTime, out last);
    }
}
