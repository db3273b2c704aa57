/*
 * Drives the ads demo from the keyboard. Start initialises the ad wrapper and fetches the wallet;
 * Update then polls the keys each frame and asks the wrapper whether an ad is ready before showing
 * it. Ad results come back through Report into the status line, while balance changes reach the
 * other line through the wallet's event. The scene assigns both text fields after adding the
 * component, so writes to them check for null.
 */
using System.Globalization;
using Engine;
using Engine.Inputs;
using Engine.Rendering;
using Platform.Ads;
using Zelmar;
using Zelmar.Currency;
using Zelmar.Wrappers;

namespace Spoolwick.Demos;

/// <summary>Keys of the ads demo and its two lines of text: the balances and what the last ad did.</summary>
internal sealed class AdsDemoControls : Behaviour
{
    public TextRenderer? Balances;
    public TextRenderer? Status;

    /// <summary>Seconds after which the interstitial shows once by itself, so a screenshot of the demo shows it.</summary>
    public float AutoInterstitialAt = 4f;

    private bool _autoShown;

    /// <summary>
    /// Null when the locator has no wallet; ShowBalances then writes "No wallet" instead of the
    /// amounts.
    /// </summary>
    private ICurrencyManager? _wallet;

    protected override void Start()
    {
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        _wallet = ServiceLocator.Get<ICurrencyManager>();
        if (_wallet is not null) _wallet.BalanceChanged += (_, _) => ShowBalances();
        ShowBalances();
        Say(MaxSdk.Current.ConfiguredSdkKey.Length == 0 ? "No SDK key: set applovin.sdkKey in platform.json" : "Starting the ad SDK...");
    }

    protected override void Update()
    {
        var ads = AdsWrapperManager.Instance;
        // True in the first frame at or past the mark. The flag is set before readiness is
        // checked, so the automatic try is used up even when no ad is ready.
        var auto = !_autoShown && Time.UnscaledTime >= AutoInterstitialAt;
        if (auto) _autoShown = true;
        if (auto || Input.GetKeyDown(Key.I))
        {
            if (ads.IsInterstitialAdsReadyToShow(PLACE.LevelComplete, false)) ads.ShowInterstitialAds(PLACE.LevelComplete, Report);
            else Say("No interstitial ready (loading, or resting after the last one)");
        }
        if (Input.GetKeyDown(Key.R)) Rewarded(PLACE.LevelComplete);
        if (Input.GetKeyDown(Key.L)) Rewarded(PLACE.LevelFailed);
    }

    private void Rewarded(PLACE place)
    {
        var ads = AdsWrapperManager.Instance;
        if (ads.IsRewardAdsReadyToShow(place)) ads.ShowRewardAds(place, Report);
        else Say("No rewarded ad ready for " + place);
    }

    private void Report(AdsCallbackResult result) =>
        Say(result.Place + ": " + result.State + (result.Result ? " (success)" : " (no success)"));

    private void ShowBalances()
    {
        if (Balances is null) return;
        Balances.Text = _wallet is null
            ? "No wallet"
            : "Coins " + _wallet.GetCurrency(CurrencyNames.Coins).ToString(CultureInfo.InvariantCulture)
              + "   Lives " + _wallet.GetCurrency(CurrencyNames.Lives).ToString(CultureInfo.InvariantCulture);
    }

    private void Say(string text)
    {
        if (Status is not null) Status.Text = text;
    }
}
