/*
 * Keeps a currency's refill labels current by redrawing them in full from the service and the
 * wallet, with no countdown of its own. Awake looks the services up, OnEnable subscribes and draws
 * once, and OnDisable drops both subscriptions. The service's check each second and the wallet's
 * balance changes both end in UpdateTimer, which first lets Bake cache the translated texts.
 */
using System.Globalization;
using Engine;
using Engine.Content;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Zelmar.Currency;

/// <summary>Shows the countdown to a currency's next refill step, or its "full" text when nothing is refilling.</summary>
public sealed class CurrencyRefillTimer : Behaviour
{
    /// <summary>
    /// A custom TimeSpan format needs its colons escaped; 90 minutes reads 01:30:00.
    /// </summary>
    public const string TimerFormat = @"hh\:mm\:ss";

    [Authored] private CURRENCY _currency;
    [Authored] private GameObject? _timerObject;
    [Authored] private UniversalText? _timerText;
    [Authored] private UniversalText? _bonusValue;
    [Authored] private string _fullCurrencyLocalizationKey = "Full";
    [Authored] private string _timerPrefixLocalizationKey = "";

    private CurrencyRefillService? _currencyRefillService;
    private ICurrencyManager? _currencyManager;
    private ILocalisationManager? _localisationManager;
    /// <summary>
    /// Until Bake has run, this bare placeholder makes the bonus label show the number alone.
    /// </summary>
    private string _bakedCurrencyLocalized = "{0}";
    private string _bakedCurrencyFullLocalized = "";
    private string _bakedTimerPrefixLocalized = "";
    private bool _baked;

    protected override void Awake()
    {
        _currencyRefillService = ServiceLocator.Get<CurrencyRefillService>();
        _currencyManager = ServiceLocator.Get<ICurrencyManager>();
        _localisationManager = ServiceLocator.Get<ILocalisationManager>();
    }

    // A label made during boot (the home screen) waits for the wallet before it asks for the bonus prefix.
    private void Bake()
    {
        // Returning with _baked still false makes the next UpdateTimer try again. Once baked, the
        // texts are kept for the component's life.
        if (_baked || _localisationManager is null || _currencyManager is IService { IsLoaded: false }) return;
        _baked = true;
        // The {0} stays in the baked text so that UpdateTimer can put the current amount there on
        // each redraw.
        _bakedCurrencyLocalized = _currencyManager?.GetCurrencyBonusPrefix(_currency) + "{0} " + _localisationManager.GetTranslation(CurrencyNames.Of(_currency));
        if (!string.IsNullOrEmpty(_fullCurrencyLocalizationKey)) _bakedCurrencyFullLocalized = _localisationManager.GetTranslation(_fullCurrencyLocalizationKey);
        if (!string.IsNullOrEmpty(_timerPrefixLocalizationKey)) _bakedTimerPrefixLocalized = _localisationManager.GetTranslation(_timerPrefixLocalizationKey);
    }

    protected override void OnEnable()
    {
        if (_currencyRefillService is not null) _currencyRefillService.TimerUpdatedEvent += UpdateTimer;
        if (_currencyManager is not null) _currencyManager.BalanceChanged += OnBalanceChanged;
        UpdateTimer();
    }

    protected override void OnDisable()
    {
        if (_currencyRefillService is not null) _currencyRefillService.TimerUpdatedEvent -= UpdateTimer;
        if (_currencyManager is not null) _currencyManager.BalanceChanged -= OnBalanceChanged;
    }

    private void OnBalanceChanged(CURRENCY? currency, int balance)
    {
        if (currency == _currency) UpdateTimer();
    }

    /// <summary>Shows the countdown while a step is pending below the maximum, else the full text.</summary>
    public void UpdateTimer()
    {
        Bake();
        var time = _currencyRefillService?.GetTimerForRefill(_currency) ?? TimeSpan.Zero;
        // Both tests are needed, because a saved time outlives the refill. With a 10 minute
        // interval, a refill 4 minutes ago and a balance back at the maximum, time is 6 minutes,
        // yet the full text must show. A positive time also proves the service is not null.
        var refilling = time > TimeSpan.Zero && _currencyRefillService!.CanBeRefilled(_currency);
        if (_timerObject) _timerObject!.SetActive(refilling);
        if (_timerText is not null)
            _timerText.text = refilling ? _bakedTimerPrefixLocalized + " " + time.ToString(TimerFormat, CultureInfo.InvariantCulture) : _bakedCurrencyFullLocalized;
        if (_bonusValue is not null && _currencyRefillService is not null)
            _bonusValue.text = _bakedCurrencyLocalized.Replace("{0}", _currencyRefillService.GetValueForRefill(_currency).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
