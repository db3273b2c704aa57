/*
 * Offers the rewarded ad of one place and keeps the button's look in step with the ad service.
 * UpdateView is the centre: enabling, a change of place and the service's ready, completed,
 * canceled and error notices lead to it, and it sets visibility, label and cooldown object. Update
 * polls between notices, for a wallet still loading and for the running cooldown. A click checks
 * the network and readiness, then shows the ad with OnSuccess as its success callback, or raises
 * OnNoAds.
 */
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Analytics;
using Zelmar.Currency;
using Zelmar.Localisation;
using Zelmar.Network;
using Zelmar.UI;

namespace Zelmar.Ads;

/// <summary>Shows a rewarded ad at its place; labelled with the place's reward, it shows the cooldown and can hide without an ad.</summary>
public sealed class RewardAdButton : ButtonClickListener
{
    public const string EventButtonShowed = "zm_ads_rewarded_button_showed";
    public const string EventButtonClick = "zm_ads_rewarded_button_click";
    public const string NoAdsWarning = "RewardAdButton: The reward button was clicked but there is no ad loaded to show.";

    public PLACE Place;
    public bool HideButtonWithoutAds;
    public UniversalText? RewardTextField;
    public UniversalText? TimerTextField;
    public GameObject? TimerObject;
    public bool RewardCountFromConfig = true;
    public bool RewardNameFromConfig;
    public string RewardCustomText = "";
    public ContentEvent OnNoAds = new();
    public ContentEvent OnSuccess = new();

    private bool _timerNeedBeUpdated;
    private bool _labelWaitsForWallet;
    /// <summary>
    /// Seconds until the next timer text. It starts at 0, so the first frame of a cooldown writes
    /// the text at once.
    /// </summary>
    private float _timer;
    private IAdsManager? _adsManager;
    private ILocalisationManager? _localisationManager;
    private ICurrencyManager? _currencyManager;
    private IAnalyticsManager? _analyticsManager;
    private Action? _onReady;
    private Action<PLACE, string?>? _onCompleted;
    private Action<PLACE>? _onOutcome;
    private Action? _raiseSuccess;

    protected override void OnEnable()
    {
        _adsManager = ServiceLocator.Get<IAdsManager>();
        _localisationManager = ServiceLocator.Get<ILocalisationManager>();
        _currencyManager = ServiceLocator.Get<ICurrencyManager>();
        _analyticsManager = ServiceLocator.Get<IAnalyticsManager>();
        if (_adsManager is not null)
        {
            // The lambdas are kept in fields because OnDisable must remove the same delegates; a
            // lambda written anew there would not match and the handler would stay subscribed.
            _adsManager.RewardReady += _onReady ??= UpdateView;
            _adsManager.RewardCompleted += _onCompleted ??= (_, _) => UpdateView();
            _adsManager.RewardCanceled += _onOutcome ??= _ => UpdateView();
            _adsManager.RewardErrorShowed += _onOutcome;
        }
        UpdateView();
        // Sent after UpdateView, so a button that was just hidden for lack of an ad is not
        // reported as shown.
        if (!Application.IsEditor && GameObject.ActiveInHierarchy) SendEvent(EventButtonShowed);
    }

    protected override void OnDisable()
    {
        if (_adsManager is null) return;
        _adsManager.RewardReady -= _onReady;
        _adsManager.RewardCompleted -= _onCompleted;
        _adsManager.RewardCanceled -= _onOutcome;
        _adsManager.RewardErrorShowed -= _onOutcome;
    }

    public void SetPlace(PLACE newPlace)
    {
        Place = newPlace;
        UpdateView();
    }

    public PLACE GetPlace() => Place;

    /// <summary>Visibility, the reward label and the cooldown object, from the ad service's answers for the place.</summary>
    public void UpdateView()
    {
        if (_adsManager is null) return;
        if (HideButtonWithoutAds) GameObject.SetActive(Application.IsEditor || _adsManager.IsAnyRewardedReady(Place));
        // A button made during boot (the home screen) keeps its authored label until the wallet has loaded.
        _labelWaitsForWallet = _currencyManager is IService { IsLoaded: false };
        // Only a currency manager that is an IService and says it is not loaded holds the label
        // back; a missing manager does not.
        if (!_labelWaitsForWallet) UpdateRewardText(RewardLabel());
        if (!TimerObject) return;
        _timerNeedBeUpdated = _adsManager.GetTimeForRewardedReady(Place) > TimeSpan.Zero;
        TimerObject!.SetActive(_timerNeedBeUpdated);
    }

    public void UpdateRewardText(string newText)
    {
        if (RewardTextField is not null) RewardTextField.text = newText;
    }

    public void UpdateTimerText(string newText)
    {
        if (TimerTextField is not null) TimerTextField.text = newText;
    }

    protected override void Update()
    {
        // The first frame after the wallet has loaded reruns UpdateView, which clears the flag, so
        // the waiting label is filled in once.
        if (_labelWaitsForWallet && _currencyManager is not IService { IsLoaded: false }) UpdateView();
        if (!_timerNeedBeUpdated || TimerTextField is null || _adsManager is null) return;
        // Unscaled time keeps the countdown running while the game speed is 0.
        _timer -= Time.UnscaledDeltaTime;
        if (_timer > 0f) return;
        _timer = 1f;
        var left = _adsManager.GetTimeForRewardedReady(Place);
        UpdateTimerText(CooldownText.Format(left));
        // At zero the text already reads "00:00:00"; UpdateView then asks the service again,
        // switches the timer object off and ends this polling.
        if (left <= TimeSpan.Zero) UpdateView();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        var network = ServiceLocator.Get<INetworkManager>();
        if (network is not null && !network.CheckNetworkConnection(true)) return;
        if (_adsManager is null || !_adsManager.IsAnyRewardedReady(Place))
        {
            UpdateView();
            OnNoAds.Invoke();
            Log.Warning(NoAdsWarning);
            return;
        }
        // Reported only once network and readiness have passed, so clicks without an ad are not
        // counted.
        if (!Application.IsEditor && GameObject.ActiveInHierarchy) SendEvent(EventButtonClick);
        _adsManager.ShowRewarded(Place, "", _raiseSuccess ??= () => OnSuccess.Invoke(), null);
    }

    /// <summary>
    /// Builds the label from the place's first currency reward, or from its reward string when it
    /// has none. With prefix "+", count 50, name "coins" and custom text "free", both config
    /// switches on, it reads "+50 coins free". The ad service must be present, which UpdateView
    /// checks before calling.
    /// </summary>
    private string RewardLabel()
    {
        var rewards = _adsManager!.GetAdsPlaceRewardCurrency(Place);
        string label;
        if (rewards is { Length: > 0 })
        {
            var first = rewards[0];
            label = _currencyManager?.GetCurrencyBonusPrefix(first.CurrencyType) ?? "";
            if (RewardCountFromConfig) label += first.count.ToString(CultureInfo.InvariantCulture);
            if (RewardNameFromConfig) label += " " + Translate(first.currencyId);
        }
        else label = RewardCountFromConfig ? _adsManager.GetAdsPlaceRewardString(Place) : "";
        if (!string.IsNullOrEmpty(RewardCustomText)) label += " " + Translate(RewardCustomText);
        return label;
    }

    /// <summary>
    /// Without a localisation manager or a translation the term itself is shown.
    /// </summary>
    private string Translate(string term) => _localisationManager?.GetTranslation(term) ?? term;

    private void SendEvent(string eventKey) =>
        _analyticsManager?.CustomEvent(eventKey, 0, new Dictionary<string, object> { ["pr_placement"] = Place.ToString() });
}
