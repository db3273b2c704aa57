/*
 * Keeps a button in step with HourlyBonusManager while it is enabled. OnEnable subscribes to the
 * manager's events and draws the present state at once; after that each timer event redraws
 * through UpdateView, and OnDisable unsubscribes. A click goes to TakeBonus, which checks
 * readiness itself, so a click during the countdown pays nothing.
 */
using System.Globalization;
using Engine;
using Engine.Content;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Zelmar.Bonus;

/// <summary>The hourly bonus button: the countdown while waiting, the collect state when ready; a click collects.</summary>
public sealed class HourlyBonusTakeButton : ButtonClickListener
{
    /// <summary>
    /// The backslashes make the colons literal, as a custom TimeSpan format requires: 90 minutes
    /// shows as 01:30:00.
    /// </summary>
    public const string TimerFormat = @"hh\:mm\:ss";

    public PLACE placement;
    public GameObject? TimerObject;
    public UniversalText? Timer;
    public GameObject? CollectObject;
    public UniversalText? BonusValue;

    /// <summary>Run after every collection (the collect effect).</summary>
    public ContentEvent BonusTaken = new();

    private HourlyBonusManager? _hourlyBonusManager;
    private ILocalisationManager? _localisationManager;
    private string _bakedCurrencyLocalised = "";
    private string _bakedFrom = "";
    /// <summary>
    /// The three handlers are kept in fields because unsubscribing needs the same delegate; a new
    /// lambda in OnDisable would not match and would leave the button subscribed.
    /// </summary>
    private Action? _onReady;
    private Action? _onTaken;
    private Action<TimeSpan>? _onTimer;

    protected override void Awake()
    {
        _hourlyBonusManager = ServiceLocator.Get<HourlyBonusManager>();
        _localisationManager = ServiceLocator.Get<ILocalisationManager>();
    }

    protected override void OnEnable()
    {
        _hourlyBonusManager = ServiceLocator.Get<HourlyBonusManager>();
        if (_hourlyBonusManager is null) return;
        _hourlyBonusManager.BonusReadyEvent += _onReady ??= () => UpdateView(TimeSpan.Zero);
        _hourlyBonusManager.BonusTakenEvent += _onTaken ??= () => BonusTaken.Invoke();
        _hourlyBonusManager.TimerUpdatedEvent += _onTimer ??= UpdateView;
        // Draws now, as the next timer event can be up to a second away.
        UpdateView(_hourlyBonusManager.GetTimer());
    }

    protected override void OnDisable()
    {
        if (_hourlyBonusManager is null) return;
        _hourlyBonusManager.BonusReadyEvent -= _onReady;
        _hourlyBonusManager.BonusTakenEvent -= _onTaken;
        _hourlyBonusManager.TimerUpdatedEvent -= _onTimer;
    }

    /// <summary>Shows the countdown for a time left above zero, else the collect state; always the amount.</summary>
    public void UpdateView(TimeSpan timeLeft)
    {
        // Zero and negative times both count as ready.
        var waiting = timeLeft > TimeSpan.Zero;
        if (TimerObject) TimerObject!.SetActive(waiting);
        if (CollectObject) CollectObject!.SetActive(!waiting);
        if (waiting && Timer is not null) Timer.text = timeLeft.ToString(TimerFormat, CultureInfo.InvariantCulture);
        if (BonusValue is not null && _hourlyBonusManager is not null)
            BonusValue.text = _hourlyBonusManager.GetBonusCurrencyValue.ToString(CultureInfo.InvariantCulture) + " " + CurrencyName();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        _hourlyBonusManager?.TakeBonus(placement);
    }

    // Translated once the manager's configuration names the currency (a button made during boot sees it later).
    private string CurrencyName()
    {
        var id = _hourlyBonusManager?.GetBonusCurrencyID ?? "";
        // Returns the kept text while the id is empty or unchanged, so the ticks do not translate
        // again each second.
        if (_localisationManager is null || id.Length == 0 || id == _bakedFrom) return _bakedCurrencyLocalised;
        _bakedFrom = id;
        _bakedCurrencyLocalised = _localisationManager.GetTranslation(id);
        return _bakedCurrencyLocalised;
    }
}
